/// <summary>A one-line progress bar on the console's error stream (the output stays for the figures).</summary>
internal sealed class ProgressBar
{
    private readonly int total;
    private readonly DateTime started = DateTime.UtcNow;
    public ProgressBar(int total) => this.total = Math.Max(1, total);

    public void Show(int done, string text)
    {
        int width = 30, filled = Math.Clamp(done * width / total, 0, width);
        var elapsed = DateTime.UtcNow - started;
        Console.Error.Write($"\r[{new string('#', filled)}{new string('.', width - filled)}] {done}/{total} {elapsed:mm\\:ss} {text,-32}");
    }

    public void Done() => Console.Error.WriteLine();
}
