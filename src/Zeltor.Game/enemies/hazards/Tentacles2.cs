namespace Zeltor.Game.Enemies;

/// <summary>A three-armed tentacle creature with three attack animations; each arm's chain hurts on its own.</summary>
public class Tentacles2 : TentaclesController
{
    public const string Action1 = "Action1";
    public const string Action2 = "Action2";
    public const string Action3 = "Action3";

    public Transform[] chainImpact1 = Array.Empty<Transform>();
    public Transform[] chainImpact2 = Array.Empty<Transform>();
    public Transform[] chainImpact3 = Array.Empty<Transform>();

    public override void Awake()
    {
        animationKeys = new[] { Action1, Action2, Action3 };
        base.Awake();
    }

    protected override Transform[][] Chains() => new[] { chainImpact1, chainImpact2, chainImpact3 };
}
