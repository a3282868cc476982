/*
 * Fixes the strings that settings are stored under, so changing one hides the values already saved
 * under the old string.
 */
namespace Zeltor.Game.Model;

/// <summary>Preference keys of the settings panel.</summary>
public static class ConstGameSetting
{
    public const string CONTROL_TYPE = "control_type";
    public const string GRAPHIC_SETTING = "graphic_setting";
    public const string MASTER_VOLUME = "master_volume";
    public const string MUSIC_VOLUME = "music_volume";
    public const string SFX_VOLUME = "sfx_volume";
}
