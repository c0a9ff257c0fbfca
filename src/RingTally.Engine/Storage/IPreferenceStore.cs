namespace RingTally.Engine;

/// <summary>
/// Small typed values kept between runs (volume, coins, progress). Every key holds one value of
/// one type: a set replaces both the value and the type, and a read of another type, like a
/// read of a missing key, gives the fallback rather than a conversion.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int fallback = 0);

    float GetFloat(string key, float fallback = 0f);

    string GetString(string key, string fallback = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>
    /// Sets every value as one change: a crash part-way keeps either all of them or none (the
    /// price of a draw and the skin it bought, say). A store without files sets them one by one.
    /// </summary>
    void SetAll(params ReadOnlySpan<PreferenceChange> changes)
    {
        foreach (var change in changes)
            change.ApplyTo(this);
    }

    /// <summary>Whether the key holds a value, whatever its type.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key; nothing happens when it is missing.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();
}
