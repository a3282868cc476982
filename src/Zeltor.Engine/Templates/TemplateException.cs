namespace Zeltor.Engine;

/// <summary>A template that cannot be loaded: names the file and the element or field at fault.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, string where, string message, Exception? inner = null)
        : base($"{file}: {where}: {message}", inner) { File = file; Where = where; }

    public string File { get; }
    public string Where { get; }
}
