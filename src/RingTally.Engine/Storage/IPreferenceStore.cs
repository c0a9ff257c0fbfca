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
    /// Sets several whole numbers as one change: a crash part-way keeps either all of them or
    /// none (a level and the coins it earned, say). A store without files sets them one by one.
    /// </summary>
    void SetInts(params ReadOnlySpan<(string Key, int Value)> values)
    {
        foreach (var (key, value) in values)
            SetInt(key, value);
    }

    /// <summary>Whether the key holds a value, whatever its type.</summary>
    bool HasKey(string key);

    /// <summary>Removes the key; nothing happens when it is missing.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();
}
