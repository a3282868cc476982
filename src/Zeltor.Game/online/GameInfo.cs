/*
 * Constants only, with no state: the strings are property keys and the integers are values or
 * limits. Writer and reader must use the same key string, so changing one stops a build with the
 * new text from finding a property written under the old.
 */
namespace Zeltor.Game.Online;

/// <summary>Names and values of the room and player properties the game writes.</summary>
public class GameInfo
{
    public const int MAX_PLAYER_2 = 2;
    public const int MAX_PLAYER_4 = 4;
    public const string GAME_PLAYER_INFO = "game_player_info";
    public const string GAME_ROOM_INFO = "game_room_info";
    public const string GAME_TYPE = "game_type";
    public const string GAME_TOURNAMENT_GRP = "tour_grp";
    public const string GAME_PLAYER_RANK = "player_rank";
    public const string AUTH_TYPE = "auth_type";
    public const string VIP_ID_KEY = "vip_id_key";
    public const string IS_PLAYING = "is_playing";
    public const string PASSWORD = "passwd";
    public const string GAME_VERSION = "gversion";
    public const string GAME_HELP_LEVEL = "hlevel";
    public const string GAME_HELP_MODE = "hmode";
    public const string GAME_TAG = "g_tag";
    public const string PLAYER_READY = "p_ready";
    public const string PLAYER_ID = "p_id";
    /// <summary>
    /// A value rather than a key, unlike the strings around it.
    /// </summary>
    public const int GAME_LOAD_DONE = 100;
    public const string GAME_OPTIONAL = "game_optional";
    /// <summary>
    /// Being 0, this is also what an int left at its default reads as.
    /// </summary>
    public const int ROOM_UNLOCKED = 0;
    public const int ROOM_LOCKED = 1;

    /// <summary>The player property the master's team assignment writes (a byte, <see cref="RoomTeam"/>).</summary>
    public const string TEAM = "team";
}
