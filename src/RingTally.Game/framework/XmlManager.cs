using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using RingTally.Engine;

namespace MiniFramework;

/// <summary>
/// Objects to XML documents (UTF-8, with an XML declaration) and back, through the base
/// library's XML serializer: the root element is named after the class, its children after the
/// public fields and properties. The in-memory writers raise their errors; the readers and the
/// file writer log them and give nothing or false. Documents are read without DTDs or external
/// entities, so a document cannot make the reader fetch or expand anything.
/// The serializer maps types by reflection and generates code for them, which a trimmed native
/// build cannot promise: there the types mapped need to be kept, and the mapping runs slower.
/// </summary>
[RequiresUnreferencedCode("The XML serializer maps the members of the types it is given by reflection.")]
[RequiresDynamicCode("The XML serializer generates code for the types it is given.")]
public static class XmlManager
{
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    static readonly XmlReaderSettings SafeReading = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
    };

    /// <summary>The UTF-8 document of <paramref name="obj"/> mapped as a <typeparamref name="T"/>, without namespace declarations.</summary>
    public static byte[] ProtoByteSerialize<T>(object obj, bool isIndented = true)
    {
        var serializer = new XmlSerializer(typeof(T));
        var noNamespaces = new XmlSerializerNamespaces();
        noNamespaces.Add("", "");
        using var output = new MemoryStream();
        using (var writer = XmlWriter.Create(output, new XmlWriterSettings { Encoding = Utf8, Indent = isIndented }))
            serializer.Serialize(writer, obj, noNamespaces);
        return output.ToArray();
    }

    /// <summary>The document of <see cref="ProtoByteSerialize{T}"/> as text.</summary>
    public static string ProtoStrSerialize<T>(object obj, bool isIndented = true) =>
        Utf8.GetString(ProtoByteSerialize<T>(obj, isIndented));

    /// <summary>The <typeparamref name="T"/> in the document, or the default (logged) when it is not one.</summary>
    public static T? ProtoDeSerialize<T>(byte[] msg)
    {
        try
        {
            using var input = new MemoryStream(msg);
            return (T?)Read(input, typeof(T));
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException or ArgumentException)
        {
            Log.Error("序列化失败 ： " + e.Message);
            return default;
        }
    }

    /// <summary>
    /// Writes the document of <paramref name="obj"/>, mapped with its own class and the
    /// serializer's default namespace declarations, as the file at <paramref name="path"/>.
    /// The whole document is made first and then written beside the file and moved over it, so
    /// a mapping or a write that fails leaves the file as it was. False (logged) when it could
    /// not be written.
    /// </summary>
    public static bool Xmlserialize(string path, object obj)
    {
        string? temporary = null;
        try
        {
            ArgumentNullException.ThrowIfNull(obj);
            using var document = new MemoryStream();
            using (var writer = new StreamWriter(document, Utf8, leaveOpen: true))
                new XmlSerializer(obj.GetType()).Serialize(writer, obj);
            temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
                document.WriteTo(file);
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (temporary != null)
                TryDelete(temporary);
            Log.Error("此类无法转换成xml " + (obj?.GetType().Name ?? "null") + "," + e);
            return false;
        }
    }

    static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a leftover temporary file; the error logged next covers the failure.
        }
    }

    /// <summary>The <typeparamref name="T"/> in the file, or the default (logged) when there is none.</summary>
    public static T? XmlDeserialize<T>(string path) => (T?)XmlDeserialize(path, typeof(T));

    /// <summary>The object of class <paramref name="type"/> in the file, or null (logged) when there is none.</summary>
    public static object? XmlDeserialize(string path, Type type)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return Read(file, type);
        }
        catch (Exception e) when (e is InvalidOperationException or XmlException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("此xml无法转成二进制: " + path + "," + e);
            return null;
        }
    }

    static object? Read(Stream input, Type type)
    {
        using var reader = XmlReader.Create(input, SafeReading);
        return new XmlSerializer(type).Deserialize(reader);
    }
}
