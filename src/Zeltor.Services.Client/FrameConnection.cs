using System.Buffers.Binary;
using System.Net.Sockets;
using System.Threading.Channels;

namespace Zeltor.Services;

/// <summary>
/// One TCP connection carrying length-prefixed frames. Reading runs as an async loop that hands each
/// complete frame body to a callback, in order; writing goes through a queue drained by a second loop,
/// so senders never block on the socket. The queue is bounded in bytes: a receiver that does not keep up
/// first loses droppable frames, then the connection.
/// </summary>
internal sealed class FrameConnection : IDisposable
{
    /// <summary>Called for each frame body; the span is only valid during the call.</summary>
    public delegate void FrameHandler(ReadOnlySpan<byte> body);

    private readonly Socket socket;
    private readonly int maxFrameBytes;
    private readonly long maxQueuedBytes;
    private readonly Channel<byte[]> outbound = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource cts = new();
    private long queuedBytes;
    private int closed;
    // the loops still running; the token source is released once none can use it
    private int loops;
    private volatile bool draining;
    private FrameHandler? onFrame;
    private Action<string?>? onClosed;

    public FrameConnection(Socket socket, int maxFrameBytes, long maxQueuedBytes)
    {
        this.socket = socket;
        this.maxFrameBytes = maxFrameBytes;
        this.maxQueuedBytes = maxQueuedBytes;
        socket.NoDelay = true;
    }

    public bool IsClosed => Volatile.Read(ref closed) != 0;
    public long QueuedBytes => Interlocked.Read(ref queuedBytes);
    /// <summary>When the last frame arrived (Environment.TickCount64).</summary>
    public long LastReceiveMs { get; private set; } = Environment.TickCount64;
    /// <summary>Why the connection closed, once it has.</summary>
    public string? CloseReason { get; private set; }

    /// <summary>Starts both loops. <paramref name="closedHandler"/> runs exactly once, with the reason, on the read loop.</summary>
    public void Start(FrameHandler frameHandler, Action<string?> closedHandler)
    {
        onFrame = frameHandler;
        onClosed = closedHandler;
        Interlocked.Exchange(ref loops, 2);
        _ = Task.Run(ReadLoop);
        _ = Task.Run(WriteLoop);
    }

    /// <summary>What became of a frame handed to <see cref="Offer"/>.</summary>
    public enum SendOutcome
    {
        /// <summary>In the queue, to be written.</summary>
        Queued,
        /// <summary>A droppable frame left out because the receiver is behind: the connection is fine.</summary>
        Dropped,
        /// <summary>Not sent: the connection is closed or closing (an overflow closes it).</summary>
        Refused,
    }

    /// <summary>Queues a whole frame (length prefix included); true only when it was queued.</summary>
    public bool Send(byte[] frame, bool droppable = false) => Offer(frame, droppable) == SendOutcome.Queued;

    /// <summary>
    /// Queues a whole frame (length prefix included). A droppable frame is skipped while the queue holds
    /// more than a quarter of its bound; any frame past the bound closes the connection.
    /// </summary>
    public SendOutcome Offer(byte[] frame, bool droppable = false)
    {
        if (IsClosed) return SendOutcome.Refused;
        long q = Interlocked.Read(ref queuedBytes);
        if (droppable && q > maxQueuedBytes / 4) return SendOutcome.Dropped;
        if (q + frame.Length > maxQueuedBytes)
        {
            Close("send queue overflow");
            return SendOutcome.Refused;
        }
        Interlocked.Add(ref queuedBytes, frame.Length);
        if (!outbound.Writer.TryWrite(frame)) { Interlocked.Add(ref queuedBytes, -frame.Length); return SendOutcome.Refused; }
        return SendOutcome.Queued;
    }

    /// <summary>Sends one last frame, then closes once it is written (or after a second at most).</summary>
    public void CloseAfter(byte[] lastFrame, string reason)
    {
        if (IsClosed) return;
        CloseReason ??= reason;
        draining = true;
        Send(lastFrame);
        outbound.Writer.TryComplete();
        _ = Task.Delay(1000).ContinueWith(_ => Close(reason), TaskScheduler.Default);
    }

    public void Close(string? reason)
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        CloseReason ??= reason;
        outbound.Writer.TryComplete();
        try { cts.Cancel(); } catch (ObjectDisposedException) { }
        try { socket.Shutdown(SocketShutdown.Both); } catch (SocketException) { } catch (ObjectDisposedException) { }
        try { socket.Close(); } catch (SocketException) { }
    }

    /// <summary>Closes the connection, as <see cref="Close"/> does.</summary>
    public void Dispose()
    {
        Close(null);
        // never started: no loop will release the token source
        if (Interlocked.CompareExchange(ref loops, -1, 0) == 0) cts.Dispose();
    }

    private void LoopEnded()
    {
        if (Interlocked.Decrement(ref loops) == 0) cts.Dispose();
    }

    /// <summary>The owner hears of the close from the read loop, after the last frame it handled, never alongside one.</summary>
    private void Closed()
    {
        try { onClosed?.Invoke(CloseReason); } catch (Exception) { /* the owner's handler must not take the loop down */ }
    }

    private async Task ReadLoop()
    {
        try { await ReadFrames().ConfigureAwait(false); }
        finally
        {
            Close(null);
            Closed();
            LoopEnded();
        }
    }

    private async Task ReadFrames()
    {
        var buf = new byte[Math.Max(8192, maxFrameBytes + 4)];
        int start = 0, end = 0;
        try
        {
            while (!IsClosed)
            {
                // hand over every complete frame already buffered
                while (end - start >= 4)
                {
                    int len = BinaryPrimitives.ReadInt32LittleEndian(buf.AsSpan(start, 4));
                    if (len < 1 || len > maxFrameBytes) throw new WireFormatException(len < 1 ? "empty frame" : $"frame of {len} bytes is too large");
                    if (end - start - 4 < len) break;
                    LastReceiveMs = Environment.TickCount64;
                    // once a last frame is queued, nothing more is read from the other side
                    if (!draining) onFrame!(buf.AsSpan(start + 4, len));
                    if (IsClosed) return;
                    start += 4 + len;
                }
                if (start == end) { start = end = 0; }
                else if (start > 0 && buf.Length - end < 4096) { Buffer.BlockCopy(buf, start, buf, 0, end - start); end -= start; start = 0; }
                int n = await socket.ReceiveAsync(buf.AsMemory(end), SocketFlags.None, cts.Token).ConfigureAwait(false);
                if (n == 0) { Close("closed by the other side"); return; }
                end += n;
            }
        }
        catch (WireFormatException e) { Close("malformed frame: " + e.Message); }
        catch (OperationCanceledException) { Close(null); }
        catch (SocketException e) { Close(e.SocketErrorCode.ToString()); }
        catch (ObjectDisposedException) { Close(null); }
        catch (Exception e) { Close("error handling a frame: " + e.Message); }
    }

    private async Task WriteLoop()
    {
        var batch = new byte[64 * 1024];
        var reader = outbound.Reader;
        try
        {
            while (await reader.WaitToReadAsync(cts.Token).ConfigureAwait(false))
            {
                int used = 0;
                while (reader.TryRead(out var f))
                {
                    Interlocked.Add(ref queuedBytes, -f.Length);
                    if (f.Length > batch.Length)
                    {
                        if (used > 0) { await SendAll(batch.AsMemory(0, used)).ConfigureAwait(false); used = 0; }
                        await SendAll(f).ConfigureAwait(false);
                        continue;
                    }
                    if (used + f.Length > batch.Length) { await SendAll(batch.AsMemory(0, used)).ConfigureAwait(false); used = 0; }
                    Buffer.BlockCopy(f, 0, batch, used, f.Length);
                    used += f.Length;
                }
                if (used > 0) await SendAll(batch.AsMemory(0, used)).ConfigureAwait(false);
            }
            // the queue was completed: everything asked for is written
            Close(CloseReason);
        }
        catch (OperationCanceledException) { Close(null); }
        catch (SocketException e) { Close(e.SocketErrorCode.ToString()); }
        catch (ObjectDisposedException) { Close(null); }
        finally { LoopEnded(); }
    }

    private async Task SendAll(ReadOnlyMemory<byte> data)
    {
        while (data.Length > 0)
        {
            int n = await socket.SendAsync(data, SocketFlags.None, cts.Token).ConfigureAwait(false);
            data = data[n..];
        }
    }
}
