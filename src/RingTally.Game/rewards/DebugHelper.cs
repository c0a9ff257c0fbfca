using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;
using RingTally.Engine;

namespace RingTally.Game;

/// <summary>
/// Developer log lines with the log viewer's rich-text tags: coloured, bold or italic messages,
/// titled sections and member-by-member dumps of objects. Everything goes to the engine's log at
/// info level; <see cref="enable"/> silences every log operation (the text builders still answer).
/// Values are written with the invariant culture, so a dump reads the same on every machine;
/// null writes as nothing.
/// </summary>
public static class DebugHelper
{
    /// <summary>When false, no operation of this class writes to the log.</summary>
    public static ref bool enable => ref enableInScene.Ref;

    static readonly SceneLocal<bool> enableInScene = new(() => true);

    /// <summary>Colours of the rich-text tag; the tag names the member.</summary>
    public enum Color
    {
        green = 0,
        black = 1,
        blue = 2,
        cyan = 3,
        white = 4,
        yellow = 5,
        red = 6,
    }

    /// <summary>
    /// The message in a colour tag, then wrapped in a bold tag when asked, then in an italic tag:
    /// <c>Message("x", red, true, true)</c> is <c>&lt;i&gt;&lt;b&gt;&lt;color=red&gt;x&lt;/color&gt;&lt;/b&gt;&lt;/i&gt;</c>.
    /// </summary>
    public static string Message(object? message, Color color, bool bold, bool italic)
    {
        var text = "<color=" + color.ToString() + ">" + Text(message) + "</color>";
        if (bold)
            text = "<b>" + text + "</b>";
        if (italic)
            text = "<i>" + text + "</i>";
        return text;
    }

    /// <summary><paramref name="number"/> spaces; empty for 0 or less.</summary>
    public static string Space(int number) => number <= 0 ? string.Empty : new string(' ', number);

    /// <summary>
    /// <paramref name="number"/> equals signs; empty for 0 or less. The rule of this function is
    /// that it always writes "=", whatever <paramref name="character"/> says.
    /// </summary>
    public static string Character(int number, string character) => number <= 0 ? string.Empty : new string('=', number);

    /// <summary>
    /// A section title in <paramref name="color"/>: 2 × level spaces of indent, then the title
    /// between two runs of 16 − 2 × level equals signs (none once the level passes 7).
    /// </summary>
    public static string Title(object? title, int level, Color color)
    {
        var rule = Character(16 - 2 * level, "=");
        return Message(Space(2 * level) + rule + Text(title) + rule, color, false, false);
    }

    public static void Log(object? message, Color color) => Write(Message(message, color, false, false));

    public static void LogBold(object? message, Color color) => Write(Message(message, color, true, false));

    public static void LogItalic(object? message, Color color) => Write(Message(message, color, false, true));

    /// <summary>
    /// Logs the message bold and italic, like its sister operations; the splash view's line at
    /// creation is written through this one, so it must show up.
    /// </summary>
    public static void LogBoldItalic(object? message, Color color) => Write(Message(message, color, true, true));

    /// <summary>Logs the title of <see cref="Title"/>, in bold, inside a black tag.</summary>
    public static void LogTitle(object? title, int level, Color color) => LogBold(Title(title, level, color), Color.black);

    /// <summary>
    /// One line per public instance member of <typeparamref name="T"/>: the fields in the order
    /// the type declares them, then the properties likewise. Each line is 4 spaces, the member's
    /// name and " : " in bold green, its value in <paramref name="content"/> and "\n". A null
    /// content still lists every member, with empty values.
    /// </summary>
    public static string ObjectMessage<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)] T>(T content)
    {
        var text = new StringBuilder();
        foreach (var field in InDeclarationOrder(typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance)))
            AppendMember(text, field.Name, content is null ? null : field.GetValue(content));
        foreach (var property in InDeclarationOrder(typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance)))
        {
            // Indexers need arguments and set-only properties have nothing to show.
            if (property.GetIndexParameters().Length > 0 || property.GetMethod is not { IsPublic: true })
                continue;
            AppendMember(text, property.Name, content is null ? null : property.GetValue(content));
        }
        return text.ToString();
    }

    /// <summary>Logs the name of <typeparamref name="T"/> bold in <paramref name="color"/>, a line break and the dump of <paramref name="content"/>.</summary>
    public static void LogObject<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)] T>(T content, Color color)
    {
        if (!enable)
            return;
        Write(Message(typeof(T).Name, color, true, false) + "\n" + ObjectMessage(content));
    }

    /// <summary>Logs a titled dump of every element as one line; nothing for a missing or empty array.</summary>
    public static void LogArray<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)] T>(T[]? content) => LogElements(content, "\n");

    /// <summary>Logs a titled dump of every element as one line; nothing for a missing or empty list.</summary>
    public static void LogList<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)] T>(IReadOnlyList<T>? content) => LogElements(content, "\n\n");

    static void LogElements<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)] T>(IReadOnlyList<T>? content, string afterHeading)
    {
        if (!enable || content is null || content.Count == 0)
            return;
        var name = typeof(T).Name;
        var text = new StringBuilder();
        text.Append(Title(name + " List", 0, Color.green)).Append(afterHeading);
        for (int i = 0; i < content.Count; i++)
        {
            text.Append(Title(name + "_" + i.ToString(CultureInfo.InvariantCulture), 1, Color.green)).Append('\n');
            text.Append(ObjectMessage(content[i])).Append('\n');
        }
        text.Append(Title("End", 0, Color.green));
        Write(text.ToString());
    }

    static void AppendMember(StringBuilder text, string name, object? value) =>
        text.Append(Space(4)).Append(Message(name + " : ", Color.green, true, false)).Append(Text(value)).Append('\n');

    /// <summary>
    /// Members of the type itself first, then those of each base in turn; within one declaring
    /// type in source order, which the metadata tokens keep even where reflection might not.
    /// A native build has no tokens; its reflection lists members in source order, which the
    /// stable sort then keeps.
    /// </summary>
    static IEnumerable<TMember> InDeclarationOrder<TMember>(TMember[] members) where TMember : MemberInfo =>
        members.OrderBy(m => Depth(m.DeclaringType)).ThenBy(m => m.HasMetadataToken() ? m.MetadataToken : 0);

    // Minus the length of the base chain, so the most derived type sorts first.
    static int Depth(Type? type)
    {
        int depth = 0;
        for (var t = type; t != null; t = t.BaseType)
            depth--;
        return depth;
    }

    static string Text(object? value) => value switch
    {
        null => string.Empty,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    static void Write(string text)
    {
        if (enable)
            RingTally.Engine.Log.Info(text);
    }
}
