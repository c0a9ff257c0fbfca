using System.Collections;
using System.Numerics;
using System.Text;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// The winner marquee: every few seconds a strip opens and a made-up announcement scrolls
/// across it, "some user has just received an amount", in the player's language with the amount
/// in green. The user is a masked phone number of the money unit's country, or a masked entry of
/// the names file shipped with the game; the amount is drawn from a fixed table. Nothing of it
/// comes from the host or describes a real payout.
/// </summary>
public sealed class PMDControll : Component
{
    /// <summary>The packaged names file: one entry a line, the first ","-separated field shown masked.</summary>
    public const string NamesFile = "cashout_user.csv";

    /// <summary>Lines of the names file after this many are not read.</summary>
    public const int MaxNameLines = 500;

    /// <summary>Entries of this many characters or fewer are not used.</summary>
    public const int MinNameLength = 7;

    /// <summary>Where the text rests between passes, while the strip is closed and the text empty.</summary>
    public const float StartX = 700f;
    public const float OpenSeconds = 0.5f;
    public const float ScrollSeconds = 9f;
    public const int MinWaitSeconds = 4;
    public const int MaxWaitSeconds = 8;

    /// <summary>The scrolling text, set by the template.</summary>
    public Text? pmdText;

    /// <summary>The text's local position, remembered before each scroll.</summary>
    public Vector3 pos;

    /// <summary>Where the text goes back to after a pass and when the strip is hidden.</summary>
    public float begin_X = StartX;

    /// <summary>Names not shown yet; each is taken once.</summary>
    public List<string> weiXinName = new();

    /// <summary>The last name taken from the list (the object's name stays <see cref="Component.Name"/> to the engine).</summary>
    public new string Name = "";

    public string weixinName = "";

    /// <summary>The current announcement.</summary>
    public string paomadeng = "";

    public string ColorF = "<color=#39E911>";
    public string ColorS = "</color>";
    public string moneyType = "";
    public string language = "";

    public string[] rewardNums_Rp = ["10000", "20000", "30000", "50000", "100000", "50000"];
    public string[] rewardNums_Aed = ["5", "10", "15", "20", "100", "150"];

    static readonly string ShapedDirham = ArabicShaper.Shape(UserData.DirhamSign);

    /// <summary>Every name read at creation; the list is filled again from it once it runs out.</summary>
    readonly List<string> allNames = new();

    readonly StringBuilder builder = new();
    bool tweenDone;
    WaitCondition? tweenFinished;
    Action? markDone;

    protected override void OnCreate()
    {
        var user = UserData.Single;
        moneyType = user.moneyType;
        language = user.language;
        ReadNames();
        if (pmdText != null)
            pos = pmdText.Node.LocalPosition;
        markDone = () => tweenDone = true;
        tweenFinished = new WaitCondition(() => tweenDone);
    }

    protected override void OnShow() => StartRoutine(Cycle());

    protected override void OnHide()
    {
        if (pmdText == null)
            return;
        // A pass cut short must not leave the strip half open when it is shown again.
        Node.KillTweens();
        pmdText.Node.KillTweens();
        Node.LocalScale = Node.LocalScale with { Y = 0f };
        pmdText.Node.LocalPosition = new Vector3(begin_X, pos.Y, pos.Z);
        pmdText.Content = "";
    }

    /// <summary>Reads the first <see cref="MaxNameLines"/> lines of the copied names file; a missing or unreadable file leaves the list empty.</summary>
    void ReadNames()
    {
        DaduzUtility.CopyFileFromStreamingAsset(NamesFile);
        string path = Path.Combine(DataFolder.Current, NamesFile);
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the marquee's names are not read ({e.Message}); only phone numbers are shown");
            return;
        }
        for (int i = 0; i < lines.Length && i < MaxNameLines; i++)
        {
            string first = lines[i].Split(',')[0];
            if (first.Length >= MinNameLength)
                weiXinName.Add(first.Trim());
        }
        allNames.AddRange(weiXinName);
    }

    /// <summary>A random name of the list, taken out of it; once every name was used, the list starts again from all it read.</summary>
    public string GetWeiXinName()
    {
        if (weiXinName.Count == 0)
            weiXinName.AddRange(allNames);
        if (weiXinName.Count == 0)
            return "";
        Name = weiXinName[GameRandom.Range(0, weiXinName.Count)];
        weiXinName.Remove(Name);
        return Name;
    }

    /// <summary>Four random digits, each 0 to 8.</summary>
    public static string GetArabNumber() => string.Create(4, 0, (span, _) =>
    {
        for (int i = 0; i < span.Length; i++)
            span[i] = (char)('0' + GameRandom.Range(0, 9));
    });

    /// <summary>The masked user of an announcement for the money unit.</summary>
    public string UserText()
    {
        switch (moneyType)
        {
            case "AED" or UserData.DirhamSign:
                return "+971***" + GetArabNumber();
            case "INR" or "₹":
                return "+91***" + GetArabNumber();
            case "Rp" or "RP":
                return (GameRandom.Range(0, 10) >= 6 ? "+62***" : "08***") + GetArabNumber();
            case "₩":
                return "+82***" + GetArabNumber();
            case "$":
                return "+1****" + GetArabNumber();
            case "円":
                return "+81***" + GetArabNumber();
            case "฿":
                return "+66***" + GetArabNumber();
            case "RM":
                return "+60***" + GetArabNumber();
            case "₱":
                return "+63***" + GetArabNumber();
            case "R$":
                return "+55***" + GetArabNumber();
        }
        if (moneyType == ShapedDirham)
            return "+971***" + GetArabNumber();
        weixinName = GetWeiXinName();
        return Mask(weixinName);
    }

    /// <summary>"+", the first two characters, "***", and the three characters that start four before the end ("abcdefgh": "+ab***efg").</summary>
    public static string Mask(string name)
    {
        if (name.Length < 4)
            return "+" + name + "***";
        return "+" + name[..2] + "***" + name.Substring(name.Length - 4, 3);
    }

    /// <summary>An amount of the unit's table; the sixth entry is never drawn.</summary>
    public string Amount()
    {
        int i = GameRandom.Range(0, 5);
        return moneyType == "Rp" ? rewardNums_Rp[i] : rewardNums_Aed[i];
    }

    /// <summary>The announcement of <paramref name="user"/> receiving <paramref name="amount"/>, in the marquee's language.</summary>
    public string Announcement(string user, string amount)
    {
        string m = moneyType, c = ColorF, e = ColorS;
        var b = builder.Clear();
        switch (language)
        {
            case "Indonesian":
                b.Append("Pengguna【").Append(user).Append("】berhasil diterima ").Append(m).Append(c).Append(amount).Append(e);
                break;
            case "Arab":
                string unit = moneyType == "Rp" ? "Rp" : DaduzUtility.GetFIl();
                b.Append(ArabicShaper.Shape("حصل المستخدم الناجح")).Append('【').Append(user).Append('】')
                    .Append(ArabicShaper.Shape("إماراتي بنجاح")).Append(' ').Append(unit).Append(c).Append(amount).Append(e)
                    .Append(' ').Append(ArabicShaper.Shape("على"));
                break;
            case "Japanese":
                b.Append("ユーザー【").Append(user).Append("】\nが ").Append(m).Append(c).Append(amount).Append(e).Append(" を受け取りました ");
                break;
            case "Korean":
                b.Append("사용자【").Append(user).Append("】\n성공적으로 ").Append(m).Append(c).Append(amount).Append(e).Append(" 을 받았습니다.");
                break;
            case "Hindi":
                b.Append("उपयोगकर्ता【").Append(user).Append("】\nसफलतापूर्वक ").Append(m).Append(c).Append(amount).Append(e).Append(" प्राप्त किया");
                break;
            case "Portuguese":
                b.Append("Usuário【").Append(user).Append("】\nrecebeu ").Append(m).Append(c).Append(amount).Append(e).Append(" com sucesso");
                break;
            case "Filipino":
                b.Append("Ang user【").Append(user).Append("】\nay matagumpay na nakatanggap ng ").Append(m).Append(c).Append(amount).Append(e);
                break;
            case "Chinese":
                b.Append("用户【").Append(user).Append("】\n成功获取 ").Append(m).Append(c).Append(amount).Append(e);
                break;
            case "Malayan":
                b.Append("【").Append(user).Append("】Ada ").Append(m).Append(c).Append(amount).Append(e);
                break;
            case "Thai":
                b.Append("ผู้ใช้【").Append(user).Append("】รับ\n").Append(m).Append(c).Append(amount).Append(e).Append(" . สำเร็จ");
                break;
            default:
                b.Append("User【").Append(user).Append("】successfully received ").Append(m).Append(c).Append(amount).Append(e);
                break;
        }
        return b.ToString();
    }

    /// <summary>The text scrolls leftwards in English and Indonesian, rightwards in every other language.</summary>
    bool ScrollsLeft => language is "Indonesian" or "English";

    /// <summary>Room between the text and the strip's edge when a pass starts and when it ends.</summary>
    public const float EdgeMargin = 8f;

    /// <summary>
    /// How far from the strip's middle the text stands when a pass starts and ends: half the
    /// strip (its mask) and half the text further, so not a letter of it is inside.
    /// </summary>
    public float TravelX(Text text) => Node.Size.X * 0.5f + text.PreferredWidth * 0.5f + EdgeMargin;

    IEnumerator Cycle()
    {
        if (pmdText == null)
            yield break;
        while (true)
        {
            yield return Wait.Seconds(GameRandom.Range(MinWaitSeconds, MaxWaitSeconds + 1));
            paomadeng = Announcement(UserText(), Amount());
            // The new text is put in place, wholly outside the mask, before the strip opens: the
            // opening shows neither the last announcement nor part of this one.
            pmdText.Content = paomadeng;
            float travel = TravelX(pmdText);
            float start = ScrollsLeft ? travel : -travel;
            pmdText.Node.LocalPosition = new Vector3(start, 0f, 0f);
            pos = pmdText.Node.LocalPosition;

            yield return TweenAndWait(Node.TweenScaleY(1f, OpenSeconds));
            yield return TweenAndWait(pmdText.Node.TweenLocalMoveX(-start, ScrollSeconds).SetEase(Ease.Linear));

            yield return TweenAndWait(Node.TweenScaleY(0f, OpenSeconds));
            pmdText.Node.LocalPosition = new Vector3(begin_X, pos.Y, pos.Z);
            pmdText.Content = "";
        }
    }

    WaitCondition TweenAndWait(TweenHandle tween)
    {
        tweenDone = false;
        tween.OnComplete(markDone!).SetLink(this);
        return tweenFinished!;
    }
}
