// TODO(seam): stand-ins for what the battle calls in parts that other work builds: boss health and the boss loader (bosses), the boss-mode run and its
// card offer, skills, the revival wrapper, the HUD popups, the tutorial
// manager, ship 9's curved laser, and the match managers and chat of the online part. Each does the
// least that lets a battle run; the owners replace them (delete the type here when theirs lands).
using System.Collections;
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Engine.UI;
using Zeltor.Game.Core;

namespace Zeltor.Game.Battle
{
    /// <summary>Stand-in: the rank-B automatic skill.</summary>
    public class InsaneSkillsController
    {
        public readonly BaseMainShipController ship;
        public InsaneSkillType skillType;
        public int damage;
        public int Shots { get; private set; }

        public InsaneSkillsController(BaseMainShipController ship, InsaneSkillType type) { this.ship = ship; skillType = type; }
        public InsaneSkillsController SetDamage(int d) { damage = d; return this; }
        public void onSkillShot() => Shots++;
        public void onChangeSkill(InsaneSkillType type) => skillType = type;
        public void onDisableSkill() { }
    }

    /// <summary>Stand-in: the rank-A charge skill.</summary>
    public class HoldingShotSkillsController
    {
        public readonly BaseMainShipController ship;
        public HoldingType holdingType;
        public int damage;
        public int Released { get; private set; }

        public HoldingShotSkillsController(BaseMainShipController ship, HoldingType type) { this.ship = ship; holdingType = type; }
        public HoldingShotSkillsController SetDamage(int d) { damage = d; return this; }
        public void onAccumulationSkill() { onDespawnAccumulation(); ship.isAccumulating = true; }
        public void onDespawnAccumulation() => ship.isAccumulating = false;
        public HoldingShotSkillsController onStopCameraShake() => this;
        public void onSkillShot() { onDespawnAccumulation(); ship.isActiveA = false; Released++; }
        public void onChangeSkill(HoldingType type) { onDespawnAccumulation(); ship.isActiveA = false; holdingType = type; }
        public void onLaserDisable() { }
    }

    /// <summary>Stand-in: the boss-mode special skills.</summary>
    public class SpecialSkillsController
    {
        private readonly Dictionary<SpecialSkillType, int> levels = new();
        public SpecialSkillType skillType;
        public int damage;

        public SpecialSkillsController(BaseMainShipController ship) { }
        public SpecialSkillsController SetDamage(int d) { damage = d; return this; }
        public SpecialSkillsController onChangeSkill(SpecialSkillType type, int level) { skillType = type; levels[type] = level; return this; }
        public int getLevelSkill(SpecialSkillType type) => levels.GetValueOrDefault(type);
        public void RefreshSkillLevel(SpecialSkillType keep) { foreach (var k in levels.Keys.ToList()) if (k != keep) levels[k] = 0; }
        public void onUpdate(bool isAccumulating) { }
    }

    public enum DefendSkillType { NONE = 0, FRONT_SHIELD = 1, SURROUNDED_SHIELD = 2, COVER_SHIELD = 3, ILLUSION_SHIP = 4, DAMAGE_SHIELD = 5 }

    /// <summary>Stand-in: the defend skills; tests set the decoy through <see cref="Illu_Transform"/>.</summary>
    public class DefendSkillsController
    {
        public DefendSkillType skillType;
        public int damage;
        public Transform? Illu_Transform;

        public DefendSkillsController(BaseMainShipController ship) { }
        public DefendSkillsController onChangeSkill(DefendSkillType type) { skillType = type; return this; }
        public DefendSkillsController SetDamage(int d) { damage = d; return this; }
        public bool isIllusionEnable => skillType == DefendSkillType.ILLUSION_SHIP && Illu_Transform != null && Illu_Transform.gameObject.activeInHierarchy;
        public void onUpdate() { }
    }

    /// <summary>Stand-in: the boss-mode skill-card offer.</summary>
    public class SpawnItemsZeltorMode
    {
        public enum PowerUpSkill { INCREASE_DAMAGE = 0, INCREASE_HEALTH = 1, INCREASE_ATK_SPEED = 2, INCREASE_MAX_HEALTH = 3 }
        public SpawnItemsZeltorMode(Transform? canvas) { }
        public void BeginSpawnItem(Behaviour host) { }
    }

    /// <summary>Stand-in: the revival offer's ship manager; without the offer a death is a defeat.</summary>
    public class ShipManagerWrapper : ShipManager
    {
        public LevelUIController? LevelUI;
        public ShipManagerWrapper(LevelManager hub, LevelUIController? ui) : base(hub) { LevelUI = ui; }
    }

    /// <summary>
    /// Stand-in: the tutorial level's ship manager. Until the tutorial's steps exist the level goes on
    /// to the home scene at once (leaving the tutorial unplayed), as the loading flow's stand-in did;
    /// tests that fly the tutorial loadout switch that off.
    /// </summary>
    public class OnboardingManager : ShipManager
    {
        public static bool GoHomeAtOnce { get; set; } = true;
        public OnboardingManager(LevelManager hub, Transform? canvas) : base(hub) { }

        public override void onStart()
        {
            if (GoHomeAtOnce) controller.gameObject.AddComponent<OnboardingStandIn>();
        }
    }

    /// <summary>Stand-in: the battle's pause, quit and revival popups.</summary>
    public class LevelUIController
    {
        public LevelUIController(Transform? canvas, LevelManager hub) { }
    }

    /// <summary>Stand-in: ship 9 (the curved laser). Until it lands it fires two straight streams.</summary>
    public class MainShip9 : BaseMainShipController
    {
        public const string URL_BULLET = "Ship/MainShip/MainShip8/Bullets/BulletMainShip9Prefab";

        public override void OnInitialize(int playerIndex, ShipModel shipModel, IShip? listener)
        {
            base.OnInitialize(playerIndex, shipModel, listener);
            fireRate = 0.3f;
            miniFireRate = 0.1f;
            clip = LoadClip("Ship/Aud_Shot1");
            bulletPlayer = Resources.Load<GameObject>(URL_BULLET);
            onEnable();
            onStart();
            damageEachShot = ship.Damage;
        }

        public override InsaneSkillType getInsaneSkillType() => InsaneSkillType.SKILL_IX;
        public override HoldingType getHoldingSkillType() => HoldingType.SKILL_IX;

        public override IEnumerator ieOnFire(float interval)
        {
            for (int step = 0; step < 2; step++)
            {
                PlayShot();
                foreach (var p in firePoints ?? Array.Empty<Transform>()) SpawnBullet(bulletPlayer, p.position, Quaternion.Identity);
                yield return new WaitForSeconds(interval);
            }
        }

        public override IEnumerator ieSkillRankC() => RunSkillBursts(() => ieOnFire(0.05f));
    }

    /// <summary>Stand-in: the tournament board.</summary>
    public class TournamentPlayingManager
    {
        public TournamentPlayingManager(LevelManager hub, Transform? canvas) { }
        public void onScoreChanged(int score) { }
        public void onUpdateUI() { }
        public void OnGameFinished() { }
    }

    /// <summary>Stand-in: the partner's ship in a help game.</summary>
    public class PeerShipManager
    {
        public PeerShipManager(LevelManager hub) { }
        public BaseController? PeerController;
        public void InitShip(ShipModel model) { }
        public void onUpdateUI() { }
        public void OnGameFinished() { }
    }

    /// <summary>Stand-in: posting the boss-mode score.</summary>
    public static class BossZeltorApiHelper
    {
        public static void postRequest(int score) => ZLog.Log("boss-mode score " + score);
    }
}
