/*
 * Forwards static calls to the ambient battle that EnemyServices answers with. It keeps no state
 * of its own: each use looks the battle up again, so a value set here is read back only while that
 * battle stays ambient.
 */
using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;

namespace Zeltor.Game.Battle;

/// <summary>The current world's battle for code not yet handed its own (see <see cref="BattleContext"/>).</summary>
public static class BattleLinks
{
    private static BattleContext Ambient => Enemies.EnemyServices.Ambient;

    /// <summary>
    /// Set it before a ship's model is first asked for: the battle keeps each model it builds, so a
    /// later source does not change those.
    /// </summary>
    public static Func<int, MainShipXml>? TableSource { get => Ambient.TableSource; set => Ambient.TableSource = value; }
    public static MainShipXml FallbackTable(int index) => ShipTables.Fallback(index);

    public static IQuestProgress? QuestsOverride { get => Ambient.QuestsPut; set => Ambient.Quests = value; }
    public static IQuestProgress? Quests => Ambient.Quests;

    public static PanelIndex? LastReturnPanel => Ambient.LastReturnPanel;
    public static int ReturnCount => Ambient.ReturnCount;
    public static void ReturnHome(PanelIndex panel) => Ambient.ReturnHome(panel);

    /// <summary>
    /// Add and remove must meet the same ambient battle, or the handler stays on the first.
    /// </summary>
    public static event Action<string, int>? RoomEventSent { add => Ambient.RoomEventSent += value; remove => Ambient.RoomEventSent -= value; }
    public static event Action<string>? ShakeStarted { add => Ambient.ShakeStarted += value; remove => Ambient.ShakeStarted -= value; }

    public const string SmallExplosion = BattleContext.SmallExplosion;
    public const string Explosion = BattleContext.Explosion;
    public const string HandheldSkill = BattleContext.HandheldSkill;
    public const string Vibration = BattleContext.Vibration;

    /// <summary>
    /// Listeners of ShakeStarted hear the preset even when no shaker exists and the answer is null.
    /// </summary>
    public static CameraShakeInstance? Shake(string preset) => Ambient.Shake(preset);

    public static void Reset() => Enemies.EnemyServices.Reset();
}
