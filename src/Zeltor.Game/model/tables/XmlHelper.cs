using System.Collections.Concurrent;
using System.Xml;
using System.Xml.Linq;
using System.Xml.Serialization;

namespace Zeltor.Game.Model;

/// <summary>Reads the XML game-data tables into their records with the platform's XML mapper.</summary>
public static class XmlHelper
{
    private static readonly ConcurrentDictionary<Type, XmlSerializer> serializers = new();
    // a table is plain elements: no document type (its entities could blow up or reach out), no outside references
    private static readonly XmlReaderSettings SafeReading = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    /// <summary>Deserialises <paramref name="xml"/>; errors of the reader pass to the caller.</summary>
    /// <summary>Builds the reader of a table's type ahead (at start-up, on a worker), so its first load does not.</summary>
    public static void Prepare(Type t) => serializers.GetOrAdd(t, static t => new XmlSerializer(t));

    public static T LoadFromXml<T>(string xml)
    {
        var s = serializers.GetOrAdd(typeof(T), t => new XmlSerializer(t));
        using var reader = XmlReader.Create(new StringReader(xml), SafeReading);
        return (T)s.Deserialize(reader)!;
    }

    /// <summary>
    /// Deserialises <paramref name="xml"/> read from <paramref name="source"/>; a text that does not match the
    /// layout throws a <see cref="GameDataException"/> naming the source and the element that failed.
    /// </summary>
    public static T LoadFromXml<T>(string xml, string source)
    {
        try { return LoadFromXml<T>(xml); }
        catch (InvalidOperationException e)
        {
            var detail = e.InnerException?.Message ?? e.Message;
            throw new GameDataException(source, LocateElement(xml, e), detail, e);
        }
    }

    /// <summary>Reads the text resource at <paramref name="path"/> as a <typeparamref name="T"/>.</summary>
    public static T LoadResource<T>(string path)
    {
        var text = Zeltor.Engine.Resources.LoadText(path)
            ?? throw new GameDataException(path, "(file)", "the resource does not exist");
        return LoadFromXml<T>(text, path);
    }

    /// <summary>
    /// The path of the element at the reader's error position ("There is an error in XML document (l, c)"),
    /// or of the document's root when the position is unknown.
    /// </summary>
    private static string LocateElement(string xml, InvalidOperationException e)
    {
        int line = -1, col = -1;
        var m = System.Text.RegularExpressions.Regex.Match(e.Message, @"\((\d+),\s*(\d+)\)");
        if (m.Success)
        {
            line = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            col = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        }
        XDocument doc;
        try { doc = XDocument.Parse(xml, LoadOptions.SetLineInfo); }
        catch (XmlException x) { return $"line {x.LineNumber}, column {x.LinePosition}"; }
        if (doc.Root == null) return "(empty document)";
        if (line < 0) return doc.Root.Name.LocalName;
        XElement? best = null;
        foreach (var el in doc.Root.DescendantsAndSelf())
        {
            var li = (IXmlLineInfo)el;
            if (li.LineNumber < line || (li.LineNumber == line && li.LinePosition <= col)) best = el;
            else break;
        }
        return best == null ? $"line {line}, column {col}" : PathOf(best);
    }

    private static string PathOf(XElement el)
    {
        var parts = new List<string>();
        for (var e = el; e != null; e = e.Parent)
        {
            var name = e.Name.LocalName;
            if (e.Parent != null)
            {
                int same = e.Parent.Elements(e.Name).Count();
                if (same > 1) name += $"[{e.ElementsBeforeSelf(e.Name).Count() + 1}]";
            }
            parts.Add(name);
        }
        parts.Reverse();
        return string.Join("/", parts);
    }
}
