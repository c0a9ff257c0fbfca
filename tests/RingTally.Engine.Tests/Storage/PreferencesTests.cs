/*
 * Checks that the static Preferences facade passes reads, writes and deletions to whichever store
 * is assigned to it, and that starting a scene replaces that store. The facade's store is shared
 * static state, so the constructor starts a fresh scene before a test and Dispose ends it
 * afterwards. Tests hold the store itself as well as using the facade, so a value written through
 * one must be seen through the other.
 */
namespace RingTally.Engine.Tests;

/// <summary>The static facade the game calls, and the store of a fresh scene.</summary>
public sealed class PreferencesTests : IDisposable
{
    public PreferencesTests() => FreshScene.Start();

    public void Dispose() => FreshScene.End();

    [Fact]
    public void Every_call_goes_to_the_current_store()
    {
        var store = new MemoryPreferenceStore();
        Preferences.Store = store;

        Preferences.SetInt("coins", -3);
        Preferences.SetFloat("volume", 0.25f);
        Preferences.SetString("name", "Ada");
        Assert.Equal(-3, store.GetInt("coins"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Equal("Ada", store.GetString("name"));

        store.SetInt("level", 9);
        store.SetFloat("speed", 1.5f);
        store.SetString("title", "Rings");
        Assert.Equal(9, Preferences.GetInt("level"));
        Assert.Equal(1.5f, Preferences.GetFloat("speed"));
        Assert.Equal("Rings", Preferences.GetString("title"));
        Assert.True(Preferences.HasKey("title"));

        // Fallbacks pass through, including for a key of another type.
        Assert.Equal(11, Preferences.GetInt("missing", 11));
        Assert.Equal(2.5f, Preferences.GetFloat("level", 2.5f));
        Assert.Equal("none", Preferences.GetString("coins", "none"));
        Assert.Equal(0, Preferences.GetInt("missing"));
        Assert.Equal(0f, Preferences.GetFloat("missing"));
        Assert.Equal("", Preferences.GetString("missing"));

        Preferences.DeleteKey("title");
        Assert.False(store.HasKey("title"));
        Assert.True(store.HasKey("level"));
        Preferences.DeleteAll();
        Assert.False(store.HasKey("level"));
        Assert.False(Preferences.HasKey("coins"));
    }

    [Fact]
    public void The_store_cannot_be_set_to_null()
    {
        Assert.Throws<ArgumentNullException>(() => Preferences.Store = null!);
        // The rejected assignment must leave the earlier store in place, so a write and a read
        // still work.
        Preferences.SetInt("still", 1);
        Assert.Equal(1, Preferences.GetInt("still"));
    }

    [Fact]
    public void A_fresh_scene_starts_with_an_empty_memory_store()
    {
        var before = Preferences.Store;
        Preferences.SetInt("coins", 250);

        FreshScene.Start();

        Assert.IsType<MemoryPreferenceStore>(Preferences.Store);
        // The type check alone would also pass if the old memory store had been kept, so the
        // instance is compared too.
        Assert.NotSame(before, Preferences.Store);
        Assert.False(Preferences.HasKey("coins"));
    }

    [Fact]
    public void Closing_a_scene_closes_its_file_store_and_leaves_its_values_on_disk()
    {
        using var folder = new TempFolder();
        string path = folder.File(SqlitePreferenceStore.DefaultFileName);
        var fileStore = new SqlitePreferenceStore(path);
        Preferences.Store = fileStore;
        Preferences.SetString("name", "Ada");

        FreshScene.Start();

        Assert.IsType<MemoryPreferenceStore>(Preferences.Store);
        Assert.False(Preferences.HasKey("name"));
        // Starting the scene disposed the store the facade was holding, so the old reference now
        // refuses calls.
        Assert.Throws<ObjectDisposedException>(() => fileStore.SetInt("coins", 1));
        // A second store on the same path shows that the value reached the file and was not just
        // held in memory.
        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal("Ada", reopened.GetString("name"));
    }
}
