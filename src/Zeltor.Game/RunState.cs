namespace Zeltor.Game;

/// <summary>
/// What the running game keeps for itself beside its context: the shared room client, the screen manager and
/// its level request's lock, the player's secrets as read from the data folder, how far a secret's recovery
/// went, the advert listeners and the advert screen showing, the object pools, the pictures the screens cached, whether the
/// localised texts failed to read and the start of the backend's stand-in.
/// The root builds it the first time it installs a host or a context in a world, and it stays for the world:
/// a context put in again keeps it.
/// </summary>
internal sealed class RunState
{
    /// <summary>The room client the game's matches, help games and invitations share; built over the context's game.</summary>
    public Online.PhotonClient? Room { get; set; }
    /// <summary>The component that lives across all scenes; built with the game state.</summary>
    public Core.MyScreenManager? ScreenManager { get; set; }
    /// <summary>The race between the level panel's back button and the room's start of a level: 0 idle, 1 back first, 2 start first.</summary>
    public int LevelRequestLock { get; set; }
    /// <summary>The object pools of the running game and their root.</summary>
    public Core.ZPoolingObject.Pools Pools { get; } = new();
    public Online.PlayerSecret.Cache Secrets { get; } = new();
    public Online.SecretRecovery.Progress Recovery { get; } = new();
    public Online.Admob.Listeners AdListeners { get; } = new();
    public Online.AdCountdownScreen? AdScreen { get; set; }
    public UI.UISpriteContainer.Pictures UiPictures { get; } = new();
    /// <summary>The boards' medal pictures by name.</summary>
    public Dictionary<string, Sprite?> Medals { get; } = new(StringComparer.Ordinal);
    /// <summary>Set once the localised texts failed to read: the loading screen then shows keys without trying again.</summary>
    public bool LocalisationBroken { get; set; }
    /// <summary>
    /// Done when the backend's stand-in this game started listens, or could not start; at once when none was
    /// started. Written at boot, read by requests on other threads.
    /// </summary>
    public volatile Task<bool> LocalBackendStarted = Task.FromResult(false);
}
