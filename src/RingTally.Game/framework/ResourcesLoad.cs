using System.Collections;
using System.Globalization;
using System.Text;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// A local cache of resource packages (zip bundles, <see cref="ResourceBundle"/>) in the data
/// folder's "resources" folder, refreshed from a web server. At start the loader reads the
/// server's manifest "files.txt" (lines "/resources/name|md5"); a request whose local file
/// matches its manifest digest is served from the file, any other is downloaded first. One
/// download runs at a time; requests that arrive meanwhile wait in <see cref="ServerloadList"/>.
///
/// Safety: a request's path is a name only (see <see cref="ResourcePaths"/>); a refused path is
/// one error and nothing is read, written or asked for. A manifest line whose path would lie
/// outside the resources folder is skipped with a warning. A download is held in memory, written
/// to a temporary file beside its target and moved over it, so a failed or partial download
/// never replaces a good bundle; a download whose MD5 is not the manifest's replaces nothing
/// and fails; an answer of more than <see cref="MaxDownloadBytes"/> is refused. A request that
/// fails, however, lets the requests queued behind it go on. A local copy that is not a
/// regular file (a pipe, a device) or cannot be read is never digested: it counts as missing.
/// </summary>
public sealed class ResourcesLoad : Component
{
    public const string ObjectName = "-ResManager-";
    public const string ManifestName = "files.txt";

    /// <summary>The largest answer taken: 64 MiB, far above any bundle of this game.</summary>
    public const long MaxDownloadBytes = 64L * 1024 * 1024;

    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The running loader.</summary>
    public static ref ResourcesLoad? Ins => ref InsInScene.Ref;

    static readonly SceneLocal<ResourcesLoad?> InsInScene = new();

    /// <summary>Base address of the resource server, set by <see cref="Init"/>.</summary>
    public static ref string url => ref urlInScene.Ref;

    static readonly SceneLocal<string> urlInScene = new(() => "");

    /// <summary>Folder inserted after the base address; empty from the loader's start.</summary>
    public static ref string platform => ref platformInScene.Ref;

    static readonly SceneLocal<string> platformInScene = new(() => "");

    /// <summary>Whether the device is on a network; the check at start (tests replace it).</summary>
    internal static ref Func<bool> NetworkAvailable => ref NetworkAvailableInScene.Ref;

    static readonly SceneLocal<Func<bool>> NetworkAvailableInScene = new(() => DefaultNetworkCheck);

    /// <summary>True once the manifest has been read.</summary>
    public bool isVersionCheckOk;

    /// <summary>True while a download is running.</summary>
    public bool isLoadine;

    /// <summary>Bundles opened from local files, by relative path; null where opening failed.</summary>
    public readonly Dictionary<string, ResourceBundle?> loadedBundle = new(StringComparer.Ordinal);

    /// <summary>The manifest: relative path → MD5 text.</summary>
    public readonly Dictionary<string, string> bundlesVer = new(StringComparer.Ordinal);

    public readonly Queue<ResLoad> ServerloadList = new();

    static bool DefaultNetworkCheck() => Util.NetAvailable;

    /// <summary>The download in flight, if any (tests wait on it instead of on the clock).</summary>
    internal Task? CurrentTransfer { get; private set; }

    /// <summary>Sets the server's base address and starts the loader on its own object.</summary>
    public static void Init(string u)
    {
        url = u ?? "";
        new SceneObject(ObjectName).AddComponent<ResourcesLoad>();
    }

    /// <summary>
    /// Loads the bundle for <paramref name="path"/> (from the local cache or the server) and
    /// hands its asset, as a <typeparamref name="T"/>, to <paramref name="succCall"/>; null when
    /// there is no such asset or it cannot be a <typeparamref name="T"/>. The digest is always
    /// checked, whatever <paramref name="checkMd5"/> says. Nothing happens before <see cref="Init"/>.
    /// </summary>
    public static void LoadResAsync<T>(string path, Action<T?> succCall, bool checkMd5 = true,
                                       Action<float>? proCall = null, Action<string>? failCall = null) where T : class
    {
        _ = checkMd5;
        if (Ins == null)
            return;
        Ins.RequestBundle(new ResLoad
        {
            path = path,
            call = asset => succCall?.Invoke(asset as T),
            proCall = proCall,
            failCall = failCall,
            assetType = typeof(T),
        });
    }

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossScenes = true;
        Ins = this;
        platform = "";
        if (!NetworkAvailable())
        {
            Log.Warning("<color=red>未连接网络</color>");
            return;
        }
        // Requests made while the manifest comes in wait for it; they are served once it is read
        // or has failed, instead of staying queued until some later request.
        StartRoutine(ReadManifestThenServe());
    }

    IEnumerator ReadManifestThenServe()
    {
        yield return LoadResFromServer(ManifestName, ReadManifest);
        NextWaiting();
    }

    protected override void OnDestroy()
    {
        UnloadAll();
        if (Ins == this)
            Ins = null;
    }

    void ReadManifest(byte[] data)
    {
        var text = Encoding.UTF8.GetString(data);
        bool complete = true;
        foreach (var raw in text.Split('\n'))
        {
            // A manifest saved with Windows line ends reads the same.
            var line = raw.TrimEnd('\r');
            if (line.Length == 0)
                continue;
            var parts = line.Split('|');
            if (parts.Length < 2)
            {
                complete = false;
                break;
            }
            if (!ResourcePaths.TryLocal(parts[0], out _, out var refusal))
            {
                Log.Warning($"manifest line \"{line}\" skipped: {refusal}");
                continue;
            }
            bundlesVer[parts[0]] = parts[1];
        }
        if (complete)
            isVersionCheckOk = true;
    }

    void RequestBundle(ResLoad request)
    {
        if (!ResourcePaths.TryResolve(request.path, out var relative, out var local, out var refusal))
        {
            Log.Error($"resource \"{request.path}\" refused: {refusal}");
            request.failCall?.Invoke(refusal);
            return;
        }
        if (bundlesVer.TryGetValue(relative, out var digest) && LocalCopyMatches(local, digest))
        {
            Deliver(request, relative, local);
            request.proCall?.Invoke(1f);
            NextWaiting();
            return;
        }
        if (isLoadine)
        {
            ServerloadList.Enqueue(request);
            return;
        }
        StartRoutine(LoadResFromServer(relative, bytes =>
        {
            Log.Info("loadResources........................ 写入本地！");
            if (MismatchedDigest(relative, bytes) is { } mismatch)
            {
                Log.Error(mismatch);
                Fail(request, mismatch);
                return;
            }
            if (!WriteBundle(relative, local, bytes, out var error))
            {
                Fail(request, error);
                return;
            }
            Deliver(request, relative, local);
            NextWaiting();
        }, request.proCall, error => Fail(request, error)));
    }

    /// <summary>
    /// Whether the local copy is the bundle the manifest lists. One that is not a regular file
    /// (a pipe would hold the digest's read until someone writes to it, a device never ends it)
    /// or cannot be read counts as not there, with one warning: it is downloaded, and the
    /// download replaces it or fails as any other.
    /// </summary>
    static bool LocalCopyMatches(string local, string digest)
    {
        if (FileKind.NotRegular(local) is { } why)
        {
            Log.Warning($"the local copy {local} {why}; it is downloaded again");
            return false;
        }
        if (!File.Exists(local))
            return false;
        try
        {
            return Util.md5file(local) == digest;
        }
        catch (IOException e)
        {
            Log.Warning($"the local copy {local} cannot be read ({e.Message}); it is downloaded again");
            return false;
        }
    }

    /// <summary>Tells the request why it failed; the requests waiting behind it go on.</summary>
    void Fail(ResLoad request, string error)
    {
        request.failCall?.Invoke(error);
        NextWaiting();
    }

    /// <summary>
    /// Why <paramref name="bytes"/> are not the bundle the manifest lists (a body cut short, a
    /// login page answered with status 200), or null when they match or the manifest lists no digest for it.
    /// </summary>
    string? MismatchedDigest(string relative, byte[] bytes)
    {
        if (!bundlesVer.TryGetValue(relative, out var digest))
            return null;
        string got = MD5Manager.FormatMD5(System.Security.Cryptography.MD5.HashData(bytes));
        return got == digest ? null
            : $"the download of {relative} ({bytes.Length.ToString(CultureInfo.InvariantCulture)} bytes, MD5 {got}) does not match the manifest's MD5 {digest}; nothing was replaced";
    }

    void NextWaiting()
    {
        if (ServerloadList.Count > 0)
            RequestBundle(ServerloadList.Dequeue());
    }

    void Deliver(ResLoad request, string relative, string local)
    {
        if (!loadedBundle.TryGetValue(relative, out var bundle))
        {
            bundle = ResourceBundle.Open(local);
            loadedBundle[relative] = bundle;
        }
        request.call?.Invoke(bundle?.LoadAsset(ResourcePaths.AssetName(relative), request.assetType));
    }

    /// <summary>
    /// Puts the downloaded bundle in place: the old one is closed (so it is opened again from
    /// the new file), the bytes go to a temporary file beside the target and replace it in one move.
    /// </summary>
    bool WriteBundle(string relative, string local, byte[] bytes, out string error)
    {
        error = "";
        if (loadedBundle.Remove(relative, out var old))
            old?.Unload();
        string temporary = local + "." + Guid.NewGuid().ToString("N") + ".download";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(local)!);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, local, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Only a leftover temporary file; the error below covers the failure.
            }
            error = $"{local} could not be written: {e.Message}";
            Log.Error(error);
            return false;
        }
    }

    /// <summary>
    /// Downloads <paramref name="relative"/> from the server ("{url}{platform}/{relative}") and
    /// hands the body to <paramref name="success"/>, or the error text to <paramref name="failure"/>.
    /// With a progress callback the progress is reported once per frame.
    /// </summary>
    IEnumerator LoadResFromServer(string relative, Action<byte[]> success, Action<float>? progress = null, Action<string>? failure = null)
    {
        var address = url + platform + "/" + relative;
        Log.Info("loadResources........................ 开始下载！" + address + ":::" + RealTime());
        isLoadine = true;
        var download = new ResourceDownload(address, MaxDownloadBytes, DownloadTimeout);
        CurrentTransfer = download.Task;
        if (progress == null)
        {
            yield return Wait.Until(() => download.IsDone);
        }
        else
        {
            while (!download.IsDone)
            {
                progress(download.Progress);
                yield return null;
            }
        }
        CurrentTransfer = null;
        if (download.Error != null)
        {
            // Not loading any more before the failure is told, so a request it starts is not queued.
            isLoadine = false;
            Log.Error("=============load error==============" + download.Error);
            failure?.Invoke(download.Error);
            yield break;
        }
        progress?.Invoke(1f);
        Log.Info("loadResources........................ 下载完成！" + RealTime());
        isLoadine = false;
        success(download.Bytes!);
    }

    string RealTime() => Clock.RealTime.ToString("0.###", CultureInfo.InvariantCulture);

    void UnloadAll()
    {
        foreach (var bundle in loadedBundle.Values)
            bundle?.Unload();
        loadedBundle.Clear();
    }
}
