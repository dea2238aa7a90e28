using Haul.Engine.Save;

namespace Haul.Flow;

/// <summary>
/// The only code that touches the save file: typed values under text keys in "saveData.bytes" in the data folder.
/// A missing file or key reads as the caller's default.
/// </summary>
public static class SaveManager
{
    public const string FileName = "saveData.bytes";

    private static SaveStore? s_store;

    /// <summary>The store of the game's host, made on first use after each scene build.</summary>
    private static SaveStore Store
    {
        get
        {
            if (s_store is null)
            {
                var host = GameServices.Host;
                var path = host.DataFolder.GetPath(FileName);
                s_store = host.Options.SaveInMemory ? SaveStore.InMemory(path, host.Log) : new SaveStore(path, host.Log);
            }

            return s_store;
        }
    }

    /// <summary>The full path of the save file.</summary>
    public static string FilePath => Store.FilePath;

    public static void SaveData<T>(string key, T value) => Store.Save(key, value);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none; one read of the file.</summary>
    public static T LoadData<T>(string key, T defaultValue) => Store.Load(key, defaultValue);

    /// <summary>True when the save file exists and holds <paramref name="key"/>.</summary>
    public static bool KeyExists(string key) => Store.KeyExists(key);

    /// <summary>Deletes the save file; every value reads as its default until saved again.</summary>
    public static void ClearData() => Store.DeleteFile();

    internal static void ResetStatics() => s_store = null;
}
