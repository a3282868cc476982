namespace Zeltor.Game.Core;

/// <summary>The background tracks; each track's clip is the resource named like the member.</summary>
public enum Music_Zeltor
{
    MusicCrazyStory = 0,
    MusicEndOfGame = 1,
    MusicHardStory = 2,
    MusicNorStory = 3,
    MusicStoryLevel = 4,
    MusicOnboarding = 5,
    BossOnboarding = 6,
    MusicTournament = 7,
    MusicBossZeltor = 8,
    FightingBossCampaign = 9,
}
