namespace Zeltor.Engine;

/// <summary>Whole-game audio switches: a master volume and a pause of every source.</summary>
public static class AudioListener
{
    private static AudioSystem S => World.Current.GetSystem<AudioSystem>();
    public static float volume { get => S.listenerVolume; set => S.listenerVolume = Mathf.Clamp01(value); }
    public static bool pause { get => S.listenerPaused; set => S.listenerPaused = value; }
}
