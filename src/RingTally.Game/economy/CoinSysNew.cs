using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using MiniFramework;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The withdraw panel of the overlay: the host's cash balance, the bar towards the next
/// withdrawal with the host's logos and colour, and the announcement box ("PMD") in which a host
/// announcement scrolls across once and then comes back every few seconds until it is closed or
/// replaced. Everything it shows arrives as hub messages from the host's callbacks; its buttons
/// open the host's cash-out page and the host's box reward dialog.
/// </summary>
public sealed class CoinSysNew : Component
{
    /// <summary>The name of the routine that waits between two passes of an announcement.</summary>
    public const string LoopRoutine = "LoopPMD";

    /// <summary>The panel before the host has said anything.</summary>
    public const string InitialBalance = "10@10@0";

    /// <summary>The tint developer key U gives the badge.</summary>
    public const string DeveloperColour = "#724CD7";

    /// <summary>Logo files above this size are not read.</summary>
    public const long MaxLogoBytes = 4L * 1024 * 1024;

    public const float BoxGuardSeconds = 2f;
    public const float OpenSeconds = 0.5f;
    public const float PauseSeconds = 3f;

    /// <summary>Announcement scroll speed, canvas units per second.</summary>
    public const float ScrollSpeed = 80f;

    /// <summary>Where the text waits, above the mask, while the box opens.</summary>
    public const float WaitingY = 1010f;

    /// <summary>The most recently created panel.</summary>
    public static ref CoinSysNew? instance => ref instanceInScene.Ref;

    static readonly SceneLocal<CoinSysNew?> instanceInScene = new();

    public Text? moneyTxt;
    public Text? txpro_disNumTxt;
    public Text? txpro_canNumTxt;
    public Text? logo_canNumTxt;
    public Text? logo_canWithDrawTxt;
    public Image? txfillImg;
    public Image? littleLogo;
    public Image? logoColorImg;
    public Image? bigLogo;
    public Button? canWithDrawBtn;
    public SceneObject? paoMaDeng;
    public Text? pmdTxt;
    public Button? pmdcloseBtn;

    /// <summary>The box button, set by the template.</summary>
    public Button? boxBtn;

    /// <summary>The running announcement tween.</summary>
    public TweenHandle t;

    /// <summary>The box button accepts a click.</summary>
    public bool canCLick = true;

    /// <summary>The last logo colour parsed.</summary>
    public Color color;

    static readonly Regex DirhamPattern = new(Regex.Escape("د") + "." + Regex.Escape("إ"), RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    readonly LoopWait loopWait = new();
    RoutineHandle littleLoad, bigLoad;
    Action? opened, scrolled, closed, hiddenAfterClose;

    /// <summary>True while a logo file is being read.</summary>
    public bool IsLoadingLogos => littleLoad.IsRunning || bigLoad.IsRunning;

    /// <summary>The host's cash balance text as last shown (the coin flight counts it up).</summary>
    public Text? MoneyText => moneyTxt;

    protected override void OnCreate()
    {
        instance = this;
        moneyTxt = ViewPath.Find<Text>(this, CoinSysNewPaths.MoneyNum);
        txpro_disNumTxt = ViewPath.Find<Text>(this, CoinSysNewPaths.DistanceMoneyTxt);
        txpro_canNumTxt = ViewPath.Find<Text>(this, CoinSysNewPaths.ReadyMoneyTxt);
        logo_canNumTxt = ViewPath.Find<Text>(this, CoinSysNewPaths.NumTxt);
        logo_canWithDrawTxt = ViewPath.Find<Text>(this, CoinSysNewPaths.WithDrawTxt);
        txfillImg = ViewPath.Find<Image>(this, CoinSysNewPaths.Fill);
        littleLogo = ViewPath.Find<Image>(this, CoinSysNewPaths.TxImgLittle);
        logoColorImg = ViewPath.Find<Image>(this, CoinSysNewPaths.ChangeColorImg);
        bigLogo = ViewPath.Find<Image>(this, CoinSysNewPaths.LogoImg);
        canWithDrawBtn = ViewPath.Find<Button>(this, CoinSysNewPaths.LogoPart);
        paoMaDeng = ViewPath.Find(this, CoinSysNewPaths.Pmd);
        pmdTxt = ViewPath.Find<Text>(this, CoinSysNewPaths.PmdTxt);
        pmdcloseBtn = ViewPath.Find<Button>(this, CoinSysNewPaths.PmdCloseBtn);
        if (logoColorImg != null)
            color = logoColorImg.Color;

        // The pass's steps, made once so that a repeating announcement allocates nothing.
        opened = Scroll;
        scrolled = CloseAfterPass;
        closed = StartLoop;
        hiddenAfterClose = () => paoMaDeng?.SetActive(false);

        paoMaDeng?.SetActive(false);
        if (moneyTxt != null)
            moneyTxt.Content = "0";
        littleLogo?.SceneObject.SetActive(false);
        bigLogo?.SceneObject.SetActive(false);
        UpdateBalance(InitialBalance);

        var hub = MsgHandle.Instance;
        hub.Add<string>(Define.Msg.REFRESH_TX_PROGRESS, this, UpdateBalance);
        hub.Add<string>(Define.Msg.REFRESH_LOGO, this, ChangeLogo);
        hub.Add<string>(Define.Msg.REFRESH_NEWMONEY, this, FreshMoneyTxt);
        hub.Add<string>(Define.Msg.SHOW_PMD, this, GetAnnouncements);
    }

    /// <summary>A logo text or an announcement that arrived while the panel was hidden (its routines cannot run then).</summary>
    string? pendingLogo, pendingAnnouncement;

    protected override void OnShow()
    {
        if (pendingLogo is { } logo)
        {
            pendingLogo = null;
            ChangeLogo(logo);
        }
        if (pendingAnnouncement is { } announcement)
        {
            pendingAnnouncement = null;
            GetAnnouncements(announcement);
        }
    }

    protected override void OnHide()
    {
        // The pause between passes is a routine, which stops now; the pass shows again with the panel.
        if (paoMaDeng is { ActiveSelf: true } && pmdTxt != null && pmdTxt.Content.Length > 0)
            pendingAnnouncement = pmdTxt.Content;
        t.Kill();
        paoMaDeng?.SetActive(false);
    }

    protected override void OnStart()
    {
        Developer.OnClick(ViewPath.Find(this, CoinSysNewPaths.Tixian), OnCashOutClick);
        if (canWithDrawBtn != null)
            Developer.BtnOnClick(canWithDrawBtn, () => AdUtility.OpenTXPanel(0));
        if (boxBtn != null)
            Developer.BtnOnClick(boxBtn, OnBoxClick);
        if (pmdcloseBtn != null)
            Developer.BtnOnClick(pmdcloseBtn, ClosePMD);
    }

    protected override void OnUpdate()
    {
        if (Input.IsKeyPressed(Key.U) && logoColorImg != null)
            logoColorImg.Color = Color.FromHex(DeveloperColour);
    }

    void OnCashOutClick()
    {
        AdUtility.AndriodMessage("launchCash");
        Log.Info("tixian");
        AdUtility.Report("cashpage_click", "type", "game");
    }

    void OnBoxClick()
    {
        if (!canCLick)
            return;
        canCLick = false;
        AdUtility.Report("Box_Click");
        AdUtility.ShowRewardDialog(2);
        StartRoutine(ReopenBox());
    }

    IEnumerator ReopenBox()
    {
        yield return Wait.Seconds(BoxGuardSeconds);
        canCLick = true;
    }

    // ---- The withdraw bar ----

    /// <summary>
    /// "missing@target@fraction", such as "$0.24@$0.3@0.8": below 1 the missing amount shows and
    /// the withdraw badge does not react; from 1 on the target shows and the badge opens the
    /// host's cash-out page. The dirham sign, before or after a number, is put in front of it,
    /// shaped. A text of another shape, or a fraction that is not a number, changes nothing.
    /// </summary>
    public void UpdateBalance(string str)
    {
        var s = (str ?? "").Split('@');
        if (s.Length != 3)
        {
            Log.Warning($"UpdateBalance \"{str}\" rejected: three parts separated by \"@\" are expected, such as \"$0.24@$0.3@0.8\"");
            return;
        }
        Log.Info("s2---" + s[2]);
        if (!HostNumber.TryParse(s[2], out float x))
        {
            Log.Warning($"UpdateBalance \"{str}\" rejected: the fraction \"{s[2]}\" is not a number");
            return;
        }
        bool reached = x >= 1f;
        txpro_disNumTxt?.Node.Parent?.SceneObject.SetActive(!reached);
        logo_canNumTxt?.SceneObject.SetActive(!reached);
        txpro_canNumTxt?.Node.Parent?.SceneObject.SetActive(reached);
        logo_canWithDrawTxt?.SceneObject.SetActive(reached);
        if (canWithDrawBtn != null)
            canWithDrawBtn.Interactable = reached;

        Log.Info("s[0]---" + s[0]);
        if (s[0].Contains(UserData.DirhamSign, StringComparison.Ordinal))
        {
            s[0] = SignInFront(s[0]);
            s[1] = SignInFront(s[1]);
            Log.Info("包含" + s[0]);
        }
        else
        {
            // The host's amounts as the language writes money, like the balance beside them.
            var user = UserData.Single;
            string unit = user.moneyType, pattern = user.numCount, language = user.language;
            s[0] = NumberTexts.HostMoney(s[0], unit, pattern, language);
            s[1] = NumberTexts.HostMoney(s[1], unit, pattern, language);
        }
        if (txpro_disNumTxt != null)
            txpro_disNumTxt.Content = s[0];
        if (txpro_canNumTxt != null)
            txpro_canNumTxt.Content = s[1];
        if (logo_canNumTxt != null)
            logo_canNumTxt.Content = s[1];
        if (txfillImg != null)
            txfillImg.FillAmount = x;
    }

    /// <summary>The shaped dirham sign followed by the first piece of <paramref name="part"/> the sign does not cover.</summary>
    static string SignInFront(string part)
    {
        string number = "";
        foreach (var piece in DirhamPattern.Split(part))
            if (piece.Length > 0)
            {
                number = piece;
                break;
            }
        return ArabicShaper.Shape(UserData.DirhamSign) + number;
    }

    /// <summary>The host's cash balance with its unit, asked again; the callback's text does not matter.</summary>
    public void FreshMoneyTxt(string str)
    {
        string money;
        try
        {
            money = AdUtility.GetUserMoney();
        }
        catch (Exception e) when (e is FormatException or HostBridgeException)
        {
            Log.Warning("FreshMoneyTxt: the balance is left as it was: " + e.Message);
            return;
        }
        if (moneyTxt != null)
            moneyTxt.Content = money;
    }

    // ---- Announcements ----

    /// <summary>A host announcement: it replaces whatever the box was doing and scrolls across. An empty one is ignored.</summary>
    public void GetAnnouncements(string s)
    {
        if (string.IsNullOrEmpty(s))
            return;
        if (!IsLive)
        {
            pendingAnnouncement = s;
            return;
        }
        t.Kill();
        StopRoutine(LoopRoutine);
        AdUtility.Report("Plaxe_PMD_Show");
        ShowPMD(s);
        paoMaDeng?.SetActive(true);
    }

    /// <summary>The text's start offset: it begins just right of the mask and ends just left of it.</summary>
    public float startPosX => pmdTxt == null ? 0f : (pmdTxt.Node.Size.X + (pmdTxt.Node.Parent?.Size.X ?? 0f)) * 0.5f;

    /// <summary>One pass: the box opens, the text scrolls across, the box closes, and after a pause the pass repeats. An empty text replays the last one.</summary>
    public void ShowPMD(string str)
    {
        if (paoMaDeng == null || pmdTxt == null)
            return;
        if (!string.IsNullOrEmpty(str))
        {
            pmdTxt.Content = str;
            // The text's rectangle is as wide as the text, so the pass covers all of it.
            pmdTxt.Node.Size = pmdTxt.Node.Size with { X = pmdTxt.PreferredWidth };
        }
        var box = paoMaDeng.Node;
        box.LocalScale = new Vector3(1f, 0f, 1f);
        paoMaDeng.SetActive(true);
        pmdTxt.Node.LocalPosition = new Vector3(startPosX, WaitingY, 0f);
        if (Log.Enabled)
            Log.Info("with---" + pmdTxt.Node.Size.X.ToString(CultureInfo.InvariantCulture) + "------" + (pmdTxt.Node.Parent?.Size.X ?? 0f).ToString(CultureInfo.InvariantCulture));
        t = box.TweenScaleY(1f, OpenSeconds).OnComplete(opened!);
    }

    void Scroll()
    {
        if (pmdTxt == null)
            return;
        float from = startPosX;
        pmdTxt.Node.LocalPosition = new Vector3(from, 0f, 0f);
        t = pmdTxt.Node.TweenLocalMoveX(-from, pmdTxt.Node.Size.X / ScrollSpeed).SetEase(Ease.Linear).OnComplete(scrolled!);
    }

    void CloseAfterPass()
    {
        if (paoMaDeng != null)
            t = paoMaDeng.Node.TweenScaleY(0f, OpenSeconds).OnComplete(closed!);
    }

    void StartLoop() => StartRoutine(loopWait.Restart(this), LoopRoutine);

    /// <summary>The close button: the box folds away and the announcement stops repeating.</summary>
    public void ClosePMD()
    {
        t.Kill();
        Log.Info("close");
        if (paoMaDeng != null)
            t = paoMaDeng.Node.TweenScaleY(0f, OpenSeconds).OnComplete(hiddenAfterClose!);
        StopRoutine(LoopRoutine);
        AdUtility.Report("Plaxe_PMD_Close");
    }

    // ---- Logos ----

    /// <summary>
    /// "smallLogoPath,bigLogoPath,#colour": each logo is loaded from its file (an empty path hides
    /// it) and a colour that parses tints the badge. The colour is the part after the last ",";
    /// the two paths are split so that a folder name holding "," survives (see <see cref="SplitLogoPaths"/>).
    /// </summary>
    public void ChangeLogo(string str)
    {
        Log.Info("ChangeLogo---" + str);
        int last = (str ?? "").LastIndexOf(',');
        if (str == null || last < 0 || !str.AsSpan(0, last).Contains(','))
        {
            Log.Warning($"ChangeLogo \"{str}\" rejected: \"smallLogoPath,bigLogoPath,#colour\" is expected");
            return;
        }
        if (!IsLive)
        {
            pendingLogo = str;
            return;
        }
        var (small, big) = SplitLogoPaths(str[..last]);
        string colour = str[(last + 1)..].Trim();
        if (small.Length != 0)
            littleLoad = StartRoutine(GetTexture(small, littleLogo, 0));
        else
            littleLogo?.SceneObject.SetActive(false);
        if (big.Length != 0)
            bigLoad = StartRoutine(GetTexture(big, bigLogo, 1));
        else
            bigLogo?.SceneObject.SetActive(false);
        if (Color.TryParseHtml(colour, out var parsed))
        {
            color = parsed;
            if (logoColorImg != null)
                logoColorImg.Color = parsed;
        }
        else
        {
            Log.Warning($"ChangeLogo: \"{colour}\" is not a colour such as \"#724CD7\"; the badge keeps its tint");
        }
    }

    /// <summary>
    /// The two logo paths of "small,big" when either may hold ",": the split that leaves two
    /// existing files, else the one before a fully qualified path, else the last ",".
    /// </summary>
    internal static (string Small, string Big) SplitLogoPaths(string paths)
    {
        int fallback = paths.LastIndexOf(',');
        int beforeRooted = -1;
        for (int i = paths.IndexOf(','); i >= 0; i = paths.IndexOf(',', i + 1))
        {
            string left = paths[..i], right = paths[(i + 1)..];
            if (File.Exists(left) && File.Exists(right))
                return (left, right);
            if (beforeRooted < 0 && Path.IsPathFullyQualified(right))
                beforeRooted = i;
        }
        int at = beforeRooted >= 0 ? beforeRooted : fallback;
        return (paths[..at], paths[(at + 1)..]);
    }

    /// <summary>
    /// Loads a logo file into <paramref name="image"/>: a path that does not name a regular file
    /// of at most <see cref="MaxLogoBytes"/>, a read that fails or bytes that are not an image
    /// hide the logo with one warning.
    /// </summary>
    public IEnumerator GetTexture(string path, Image? image, int index)
    {
        if (image == null)
            yield break;
        string? refusal = SmallFile.Refusal(path, MaxLogoBytes);
        if (refusal != null)
        {
            Log.Warning($"路径不存在: logo {index.ToString(CultureInfo.InvariantCulture)} \"{path}\" {refusal}; it is hidden");
            image.SceneObject.SetActive(false);
            yield break;
        }
        image.SceneObject.SetActive(true);
        Log.Info("存在这个文件路径，请继续");
        // The request completes on the next frame; the file is small (checked above), so it is read there.
        yield return null;
        byte[]? bytes;
        string? failure = null;
        try
        {
            bytes = SmallFile.ReadAtMost(path, MaxLogoBytes);
            if (bytes == null)
                failure = $"it holds more than {MaxLogoBytes / (1024 * 1024)} MB";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = null;
            failure = "it could not be read (" + e.Message + ")";
        }
        // Bytes that do not decode are named in the decoder's own warning.
        var sprite = bytes == null ? null : DaduzUtility.GetSprite(bytes, index);
        if (sprite == null)
        {
            string line = $"logo {index.ToString(CultureInfo.InvariantCulture)} \"{path}\" is hidden: {failure ?? "it is not an image"}";
            if (failure != null)
                Log.Warning(line);
            else
                Log.Info(line);
            image.SceneObject.SetActive(false);
            yield break;
        }
        image.Sprite = sprite;
    }

    /// <summary>
    /// The "LoopPMD" routine: the pause, then the last announcement again. One reusable
    /// instance, so the repeating cycle allocates nothing.
    /// </summary>
    sealed class LoopWait : IEnumerator
    {
        CoinSysNew? panel;
        int step;

        public object? Current { get; private set; }

        public LoopWait Restart(CoinSysNew owner)
        {
            panel = owner;
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    Current = Wait.Seconds(PauseSeconds);
                    return true;
                case 1:
                    Current = null;
                    panel?.ShowPMD("");
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;
    }
}
