using System.Text.Json.Nodes;
using Zeltor.Engine;
using Zeltor.Game.Core;
using Zeltor.Game.Loading;
using Zeltor.Game.Model;
using Zeltor.Game.Model.PlayerModel;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests.Saves;

/// <summary>
/// A player who signed in at the first start finds the preference file damaged at the next, before any
/// start could keep a last good copy. The uid is lost with the file; the record must not go on under
/// the placeholder every unsigned record shares: nothing is saved or pushed under it, the player is
/// told and signs in again, and gets a uid of their own.
/// </summary>
public class LostIdentityTests : SavedStartTest
{
    private readonly List<string> pushedUids = new();

    protected override GameContext Fakes(GameContext quiet) => base.Fakes(quiet) with { Backend = new Recording(pushedUids) };

    private string? UidOnDisk()
    {
        var prefs = JsonNode.Parse(File.ReadAllText(PrefsFile)) as JsonObject;
        var record = prefs?[ConstPlayer.JSON_PLAYER_PROPERTY]?["v"];
        return record == null ? null : (string?)JsonNode.Parse((string)record!)!["uid"];
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("an array")]
    [InlineData("cut inside the record")]
    public void A_lost_preference_file_at_the_second_start_asks_for_sign_in_and_never_uses_the_placeholder(string damage)
    {
        PlayerPrefs.SetInt(LoadingScene.TUTORIAL_STATE, 3);
        Boot();
        StepUntil(() => StartUp.DialogLogin!.activeSelf);
        Tap("btnAnonymous");
        StepUntil(() => Active == "HOME");
        Step(5);
        string first = TestContext.Game().player.PlayerId;
        Assert.Equal(first, UidOnDisk());
        RestartGame();

        Assert.False(File.Exists(PrefsFile + SavedDataNotice.LAST_GOOD), "the first start kept no last good copy");
        var text = File.ReadAllText(PrefsFile);
        int record = text.IndexOf(ConstPlayer.JSON_PLAYER_PROPERTY, StringComparison.Ordinal);
        File.WriteAllText(PrefsFile, damage switch
        {
            "empty" => "",
            "garbage" => "\u0001\u0002 not json at all",
            "an array" => "[1, 2, 3]",
            _ => text[..(record + 200)],
        });
        pushedUids.Clear();
        Boot();

        Assert.True(StartUp.DialogNotice!.activeSelf, "the notice is on screen");
        Assert.Contains("sign in again", StartUp.NoticeText!.text);
        Tap("btnNoticeOk", 2);
        StepUntil(() => StartUp.DialogLogin!.activeSelf);
        Step(120);   // long past the end-of-frame and one-second saves
        Assert.Equal("LOADING", Active);
        Assert.NotEqual(ZPlayerMapping.UNSIGNED_UID, UidOnDisk());
        Assert.DoesNotContain(ZPlayerMapping.UNSIGNED_UID, pushedUids);

        // the tutorial state went with the file: the first-launch battle comes first again
        Tap("btnAnonymous");
        StepUntil(() => Active is nameof(SceneName.HOME) or nameof(SceneName.ONBOARDING));
        Step(5);
        string again = TestContext.Game().player.PlayerId;
        Assert.NotEqual(ZPlayerMapping.UNSIGNED_UID, again);
        Assert.NotEqual(first, again);
        Assert.Equal(again, UidOnDisk());
        Assert.DoesNotContain(ZPlayerMapping.UNSIGNED_UID, pushedUids);

        RestartGame();
        Boot();
        StepUntil(() => Active is nameof(SceneName.HOME) or nameof(SceneName.ONBOARDING));
        Assert.Equal(again, TestContext.Game().player.PlayerId);
    }

    /// <summary>A backend out of reach that notes the uid of every record posted to it.</summary>
    private sealed class Recording(List<string> uids) : IGameBackend
    {
        public System.Collections.IEnumerator DoPlayerLogin(ZPlayer player, Action<ZPlayer?>? callback)
        {
            uids.Add(player.PlayerId);
            player.ToJson();
            yield return null;
            callback?.Invoke(null);
        }

        public System.Collections.IEnumerator DoPlayerUpdateProperty(ZPlayer player, Action<ZPlayer?>? callback, Action? finished)
        {
            uids.Add(player.PlayerId);
            player.ToJson();
            yield return null;
            callback?.Invoke(null);
            finished?.Invoke();
        }

        public System.Collections.IEnumerator UpdateCampScore(string jsonData, Action<string?> callback)
        {
            uids.Add((string?)JsonNode.Parse(jsonData)?["uid"] ?? "");
            yield return null;
            callback(null);
        }
    }
}
