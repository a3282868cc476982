/*
 * Tells the caller of GameEntry.Boot how it ended; only Started means a scene was loaded.
 */
namespace Zeltor.Game;

public enum BootResult { Started, NoGameScenes, UnknownScene }
