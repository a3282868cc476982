/*
 * Drives a PeerBot by hand, outside any battle scene, and checks where it steers the ship. The
 * constructor gives each test a standalone battle, a bare ship object and a bot with seeded
 * randomness. Tests place enemies through the base class, advance world and bot together with
 * Frame, then read the bot's state, its chosen enemy and the ship's position. Two tests call Step
 * alone, because they query the bot's search directly.
 */
using System.Numerics;
using Zeltor.Engine;
using Zeltor.Game.Battle;
using Zeltor.Game.Online;

namespace Zeltor.Game.Tests;

/// <summary>The pilot of a partner ship that no human flies: what it sees, what it follows, and how it wanders.</summary>
public sealed class PeerBotTests : BattleTest
{
    private readonly GameObject ship;
    private readonly PeerBot bot;

    public PeerBotTests()
    {
        // no battle scene: the enemies placed here belong to a battle of their own
        battle = BattleContext.Standalone(GameServices.Current);
        ship = new GameObject("PeerShip");
        ship.transform.position = new Vector3(0, -5, 0);
        // The fixed seed makes the random paths repeat from run to run, so the ranges checked
        // below do not flicker.
        bot = new PeerBot(ship.transform, new Random(7));
    }

    /// <summary>One frame of the world, then the bot's step, as the partner manager runs it.</summary>
    private void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            // The world goes first, so the bot decides on this frame's count and enemy positions.
            Step();
            bot.onUpdate(new Vector3(9, 9, 0));
        }
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no frame. The
    /// final assert turns running out of frames into a failure.
    /// </summary>
    private void FrameUntil(Func<bool> condition, int max = 400)
    {
        for (int i = 0; i < max && !condition(); i++) Frame();
        Assert.True(condition());
    }

    /// <summary>
    /// Degrees are measured from straight up, growing toward positive x: 0 gives (0, distance) and
    /// 90 gives (distance, 0).
    /// </summary>
    private static Vector3 AtAngle(Vector3 from, float degrees, float distance)
    {
        float r = degrees * MathF.PI / 180f;
        return from + new Vector3(MathF.Sin(r), MathF.Cos(r), 0) * distance;
    }

    /// <summary>
    /// X passes through while y minus 4 is held between -4.5 and 2: 5 gives 1, 8 would give 4 but
    /// stops at 2, and -3 would give -7 but stops at -4.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 1f, 1f)]
    [InlineData(0f, 8f, 0f, 2f)]
    [InlineData(-2f, 0f, -2f, -4f)]
    [InlineData(3f, -3f, 3f, -4.5f)]
    public void An_enemy_is_followed_toward_a_point_four_below_it_within_the_lower_field(float x, float y, float tx, float ty)
        => Assert.Equal(new Vector3(tx, ty, 0), PeerBot.FollowPoint(new Vector3(x, y, 0)));

    /// <summary>
    /// 59 and 61 degrees straddle the limit at one distance, and the enemy behind the ship is the
    /// closest of the four, so nearness cannot make up for the angle.
    /// </summary>
    [Theory]
    [InlineData(59f, 3f, true)]
    [InlineData(61f, 3f, false)]
    [InlineData(0f, 4f, true)]
    [InlineData(180f, 0.5f, false)]
    public void An_enemy_counts_as_seen_within_sixty_degrees_of_the_nose(float degrees, float distance, bool seen)
    {
        ship.transform.position = new Vector3(0, -3, 0);
        var enemy = PlaceEnemy(AtAngle(ship.transform.position, degrees, distance), size: 0.2f);
        Step();
        Assert.Equal(seen ? enemy.transform : null, bot.GetNearestEnemy(PeerBot.VIEW));
    }

    [Fact]
    public void Only_enemies_in_the_box_around_the_field_centre_are_looked_at_and_the_nearest_is_taken()
    {
        ship.transform.position = new Vector3(0, -5, 0);
        PlaceEnemy(new Vector3(0, 7, 0), size: 0.2f);   // straight ahead, but above the box
        var far = PlaceEnemy(new Vector3(1, 4, 0), size: 0.2f);
        var near = PlaceEnemy(new Vector3(-1, 1, 0), size: 0.2f);
        Step();
        // From (0, -5) the near enemy is about 6.1 away and the far one about 9.1, both less than
        // ten degrees off the nose.
        Assert.Same(near.transform, bot.GetNearestEnemy(PeerBot.VIEW));
        Assert.Equal(2, bot.visibleTargets.Count);
        Assert.Contains(far.transform, bot.visibleTargets);
    }

    [Fact]
    public void With_no_enemy_the_bot_keeps_flying_random_paths_in_the_lower_field()
    {
        FrameUntil(() => bot.state == PeerBot.StateBot.MOVING);
        Assert.Equal(0, Time.frameCount % PeerBot.WANDER_EVERY_FRAMES);
        float minY = float.MaxValue, maxY = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
        int paths = 0;
        for (int i = 0; i < 60 * 30; i++)
        {
            // Comparing the state on both sides of the frame counts a path at its start, so the
            // one already being flown is left out.
            var before = bot.state;
            Frame();
            if (before == PeerBot.StateBot.IDLE && bot.state == PeerBot.StateBot.MOVING)
            {
                paths++;
                Assert.Equal(0, Time.frameCount % PeerBot.WANDER_EVERY_FRAMES);
            }
            var p = ship.transform.position;
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y); minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
        }
        // paths last 5.0 to 7.9 s, so half a minute holds at least three more
        Assert.InRange(paths, 3, 6);
        // The limits are wider than those of the random points below, because the curve through
        // the points can swing past them.
        Assert.InRange(minY, -5.6f, -2.1f);
        Assert.InRange(maxY, -5f, -1.5f);
        Assert.InRange(minX, -4.6f, 4.6f);
        Assert.InRange(maxX, -4.6f, 4.6f);

        for (int i = 0; i < 500; i++)
        {
            var q = bot.getRandomPoint();
            Assert.InRange(q.X, -4f, 4f);
            Assert.InRange(q.Y, -5f, -2.1f);
            // Ten times x must be a whole number to three decimals, so x comes in steps of a
            // tenth.
            Assert.Equal(MathF.Round(q.X * 10), q.X * 10, 3);
        }
    }

    [Fact]
    public void A_seen_enemy_cuts_the_path_short_and_is_followed_until_it_dies()
    {
        FrameUntil(() => bot.state == PeerBot.StateBot.MOVING);
        var enemy = PlaceEnemy(new Vector3(2, 2, 0), size: 0.2f);
        FrameUntil(() => bot.state == PeerBot.StateBot.FOllOW_ENEMY, 40);
        Assert.Equal(0, Time.frameCount % PeerBot.SEARCH_EVERY_FRAMES);
        Assert.Same(enemy.transform, bot.m_enemy);

        // the stopped path never completes, so nothing sets the state back meanwhile
        var before = ship.transform.position;
        // One frame covers 3 % of the remaining way to the follow point, here (2, -2).
        Frame();
        var target = PeerBot.FollowPoint(enemy.transform.position);
        Assert.True(Vector3.Distance(Vector3.Lerp(before, target, 0.03f), ship.transform.position) < 1e-4f);
        // Ten seconds outlast the longest path, so a completion still pending would show up as a
        // changed state.
        Frame(600);
        Assert.Equal(PeerBot.StateBot.FOllOW_ENEMY, bot.state);
        Assert.True(Vector3.Distance(target, ship.transform.position) < 0.05f);

        // The object still exists here; the flag by itself must end the following.
        enemy.dead = true;
        Frame();
        Assert.Equal(PeerBot.StateBot.IDLE, bot.state);
        Assert.Null(bot.m_enemy);
    }

    [Fact]
    public void An_enemy_that_goes_away_ends_the_following()
    {
        var enemy = PlaceEnemy(new Vector3(0, 0, 0), size: 0.2f);
        FrameUntil(() => bot.state == PeerBot.StateBot.FOllOW_ENEMY, 40);
        EngineObject.Destroy(enemy.gameObject);
        Frame();
        Assert.Equal(PeerBot.StateBot.IDLE, bot.state);
    }
}
