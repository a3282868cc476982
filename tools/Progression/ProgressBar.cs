/// <summary>
/// A one-line progress bar on the console's error stream (the output stays for the figures), with one
/// lane per run going side by side.
/// </summary>
internal sealed class ProgressBar
{
    private readonly string[] names;
    /// <summary>
    /// Both are indexed by lane, as are names and texts, and the lanes' threads change them under
    /// the gate.
    /// </summary>
    private readonly int[] done, totals;
    private readonly string[] texts;
    private readonly DateTime started = DateTime.UtcNow;
    private readonly object gate = new();

    public ProgressBar(int total, params string[] lanes)
    {
        names = lanes.Length == 0 ? new[] { "" } : lanes;
        done = new int[names.Length];
        // At least 1, so that Show can divide by it when there is nothing to count.
        totals = Enumerable.Repeat(Math.Max(1, total), names.Length).ToArray();
        texts = Enumerable.Repeat("", names.Length).ToArray();
    }

    public void Show(int done, string text) => Show(0, done, text);

    public void Show(int lane, int value, string text)
    {
        lock (gate)
        {
            done[lane] = value;
            texts[lane] = text;
            const int width = 20;
            var parts = names.Select((n, i) =>
            {
                // Integer division rounds down: 7 of 50 gives 140 / 50 = 2 marks. The clamp keeps
                // the bar's width when a count passes its total.
                int filled = Math.Clamp(done[i] * width / totals[i], 0, width);
                return $"{n}{(n.Length > 0 ? " " : "")}[{new string('#', filled)}{new string('.', width - filled)}] {done[i]}/{totals[i]} {texts[i],-22}";
            });
            var elapsed = DateTime.UtcNow - started;
            // The carriage return redraws the same line; padding texts to 22 wipes a longer one
            // left from before.
            Console.Error.Write($"\r{elapsed:mm\\:ss} {string.Join("  ", parts)}");
        }
    }

    public void Done()
    {
        lock (gate) Console.Error.WriteLine();
    }
}
