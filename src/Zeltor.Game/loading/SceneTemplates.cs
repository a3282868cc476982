using Zeltor.Game.Battle;
using Zeltor.Game.Core;
using Zeltor.Game.Enemies;

namespace Zeltor.Game.Loading;

/// <summary>
/// The templates a scene is built from, loaded while its load screen shows: loading a template resolves
/// the pictures it names, which the program then paints ahead, so the scene opens with them ready. For a
/// campaign stage that is the stage's map, the enemies its paths send and the stage's boss.
/// </summary>
public static class SceneTemplates
{
    public static void LoadAhead(SceneName scene)
    {
        switch (scene)
        {
            case SceneName.HOME:
                TemplateStore.Load(Home.HomeScene.CANVAS_TEMPLATE);
                break;
            case SceneName.CAMPAIGN or SceneName.ONBOARDING or SceneName.BOSS_ZELTOR:
                TemplateStore.Load(BattleScenes.CAMERA);
                TemplateStore.Load(BattleScenes.BORDER);
                TemplateStore.Load(BattleScenes.CANVAS);
                if (scene == SceneName.BOSS_ZELTOR) break;
                TemplateStore.Load(BattleScenes.SCENERY);
                if (scene == SceneName.CAMPAIGN && (GameMode)GameManager.Instance.modeGame == GameMode.CAMPAIGN) Stage(GameManager.InstanceCamp.Level);
                break;
        }
    }

    private static readonly System.Text.CompositeFormat BossPathFormat = System.Text.CompositeFormat.Parse(Bosses.BossManager.URL_BOSS);
    private static void Stage(int level)
    {
        var map = TemplateStore.Load(SpawnWave.MapPath(level));
        if (map != null)
            foreach (var orbit in map.GetComponentsInChildren<BaseOrbit>(true)) BaseOrbit.LoadPrefab(orbit.enemyName);
        if (SpawnWave.BossStages.TryGetValue(level, out var boss))
            TemplateStore.Load(string.Format(System.Globalization.CultureInfo.InvariantCulture, BossPathFormat, boss));
    }
}
