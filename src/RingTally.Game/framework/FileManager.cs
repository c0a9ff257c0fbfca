using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// File and folder operations that never throw: every failure is logged as an error with the
/// path, in the words each operation names, and the caller goes on.
/// </summary>
public static class FileManager
{
    /// <summary>Writes <paramref name="bytes"/> as the file, creating its folder and replacing an older file.</summary>
    public static void CreateFile(string targetPath, byte[] bytes)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(targetPath));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (File.Exists(targetPath))
                File.Delete(targetPath);
            File.WriteAllBytes(targetPath, bytes);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Error($"<color=#0000FF> 创建文件-文件夹路径错误:{targetPath}</color>");
        }
    }

    /// <summary>An empty file, as <see cref="CreateFile(string, byte[])"/> writes it.</summary>
    public static void CreateFile(string targetPath) => CreateFile(targetPath, Array.Empty<byte>());

    /// <summary>Creates the folder that would hold <paramref name="targetPath"/>.</summary>
    public static void CreateDirectory(string targetPath)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(targetPath));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Error($"<color=#0000FF> 创建目录-文件夹路径错误:{targetPath}</color>");
        }
    }

    /// <summary>Creates the folder <paramref name="targetPath"/> itself.</summary>
    public static void CreateFolder(string targetPath)
    {
        try
        {
            Directory.CreateDirectory(targetPath);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Error($"<color=#0000FF>创建文件夹-文件夹路径错误:{targetPath}</color>");
        }
    }

    public static void DeleteFile(string targetPath)
    {
        try
        {
            if (File.Exists(targetPath))
                File.Delete(targetPath);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Error($"<color=#0000FF>删除文件-文件夹路径错误:{targetPath}</color>");
        }
    }

    /// <summary>Empties the folder: every sub-folder with its contents, then every file. The folder itself stays.</summary>
    public static void DeleteFolderAllFile(string targetPath)
    {
        try
        {
            var folder = new DirectoryInfo(targetPath);
            foreach (var sub in folder.GetDirectories())
                sub.Delete(true);
            foreach (var file in folder.GetFiles())
                file.Delete();
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Error($"<color=#0000FF> 删除文件夹下所有文件-文件夹路径错误:{targetPath}</color>");
        }
    }

    /// <summary>Deletes the folder with everything in it; a file or nothing at the path is left alone.</summary>
    public static void DeleteFolder(string targetPath)
    {
        try
        {
            if (Directory.Exists(targetPath))
                Directory.Delete(targetPath, true);
        }
        catch (Exception e) when (IsFileSystemError(e))
        {
            Log.Error($"<color=#0000FF> 删除文件夹下所有文件-文件夹路径错误:{targetPath}</color>");
        }
    }

    public static bool FileExist(string targetPath) => File.Exists(targetPath);

    public static bool FolderExist(string targetPath) => Directory.Exists(targetPath);

    // A bad path (empty, invalid characters, too long), a missing or locked file, no permission.
    static bool IsFileSystemError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;
}
