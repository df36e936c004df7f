using System.Text.Json;
using LongArm.Game.Services;

namespace LongArm.Game.Foundation.Json;

/// <summary>
/// Objects and lists as JSON files of the data folder, plain or scrambled (<see cref="EncryptHelper"/>).
/// Paths are relative to the data folder; loads fail when the file is missing (except the two with a
/// default) or does not parse.
/// </summary>
public static class SavingDataWithJson
{
    /// <summary>The folder of the data folder that <see cref="SaveAsset{T}"/> writes to.</summary>
    public const string ASSET_FOLDER = "assets";

    public static void SaveData<T>(T data, string path) => Platform.Files.WriteAllText(path, JsonSerializer.Serialize(data, JsonHelper.Compact));

    public static void SaveDataWithEncrypt<T>(T data, string path) =>
        Platform.Files.WriteAllText(path, EncryptHelper.EncryptString(JsonSerializer.Serialize(data, JsonHelper.Compact)));

    /// <summary>Plain JSON for a tool that makes assets; it goes under "assets/" of the data folder, never elsewhere on the disk.</summary>
    public static void SaveAsset<T>(T data, string path) =>
        Platform.Files.WriteAllText(ASSET_FOLDER + "/" + path, JsonSerializer.Serialize(data, JsonHelper.Indented));

    public static T? LoadData<T>(string path) => JsonSerializer.Deserialize<T>(Platform.Files.ReadAllText(path), JsonHelper.Compact);

    public static T? LoadDataWithEncrypt<T>(string path) =>
        JsonSerializer.Deserialize<T>(EncryptHelper.DecryptString(Platform.Files.ReadAllText(path)), JsonHelper.Compact);

    public static List<T> LoadListData<T>(string path) => JsonHelper.FromJson<T>(Platform.Files.ReadAllText(path));

    /// <summary>A missing file gets <paramref name="defaultValue"/> written to it and an empty list comes back; the next load reads the default.</summary>
    public static List<T> LoadListData<T>(string path, List<T> defaultValue)
    {
        if (Platform.Files.FileExists(path)) return LoadListData<T>(path);
        SaveListData(defaultValue, path);
        return new List<T>();
    }

    public static void SaveListData<T>(List<T> data, string path) => Platform.Files.WriteAllText(path, JsonHelper.ToJson(data));

    public static void SaveListDataWithEncrypt<T>(List<T> data, string path) =>
        Platform.Files.WriteAllText(path, EncryptHelper.EncryptString(JsonHelper.ToJson(data)));

    /// <summary>As <see cref="LoadListData{T}(string, List{T})"/>, scrambled.</summary>
    public static List<T> LoadListDataWithDecrypt<T>(string path, List<T> defaultValue)
    {
        if (!Platform.Files.FileExists(path))
        {
            SaveListDataWithEncrypt(defaultValue, path);
            return new List<T>();
        }
        return JsonHelper.FromJson<T>(EncryptHelper.DecryptString(Platform.Files.ReadAllText(path)));
    }
}

/// <summary>Reading a text file and making a folder in the data folder.</summary>
public static class LoadDataHelper
{
    public static string ReadDataText(string pathFile) => Platform.Files.ReadAllText(pathFile);

    public static void CreateDirectory(string path)
    {
        if (!Platform.Files.DirectoryExists(path)) Platform.Files.CreateDirectory(path);
    }
}
