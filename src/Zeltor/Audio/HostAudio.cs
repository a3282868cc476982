using Raylib_cs;
using Zeltor.Engine;

namespace Zeltor.Host.Audio;

/// <summary>
/// Sends the engine's mix to the sound device through one Raylib audio stream. Where no device
/// opens (a machine without a sound card, CI) the game goes on silent and the engine keeps time itself.
/// </summary>
public sealed class HostAudio
{
    public const int Rate = 44100;
    private const int Frames = 1024;
    private AudioStream stream;
    private bool open;
    private readonly float[] buffer = new float[Frames * 2];

    public bool IsOpen => open;

    public void Open()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) { Console.Error.WriteLine("no sound device: playing silent"); return; }
            Raylib.SetAudioStreamBufferSizeDefault(Frames);
            stream = Raylib.LoadAudioStream(Rate, 32, 2);
            Raylib.PlayAudioStream(stream);
            open = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Console.Error.WriteLine("sound unavailable: " + e.Message);
        }
    }

    /// <summary>Fills whatever the device has used up since the last frame.</summary>
    public unsafe void Pump()
    {
        var sys = World.Current.GetSystem<AudioSystem>();
        sys.DeviceDriven = open;
        if (!open) return;
        int guard = 0;
        while (Raylib.IsAudioStreamProcessed(stream) && guard++ < 8)
        {
            sys.Mix(buffer, Frames, Rate);
            fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, Frames);
        }
    }

    public void Close()
    {
        if (open)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            open = false;
        }
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
    }
}
