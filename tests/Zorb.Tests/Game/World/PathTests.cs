/*
 * Checks how walkers choose the next point of a path and how movers follow them. Each walker keeps
 * its own place, but the direction belongs to the path, so a walker that turns at an end also
 * turns the others on that path. The first tests call MoveNext by hand to pin down this order; the
 * later ones step a world with movers built by the Mover helper and look at both position and
 * current target. The last test changes the target by damaging a saw instead of by arriving.
 */
using System.Numerics;
using Game.World;

namespace Zorb.Tests.Game.World;

public class PathTests
{
    private static readonly Vector2 P0 = new(0, 0), P1 = new(10, 0), P2 = new(20, 0);

    /// <summary>
    /// Each row holds the number of points and the point indices expected from successive moves. An
    /// end is visited once per turn (1, 2, 1), and a single point is returned again and again.
    /// </summary>
    public static TheoryData<int, int[]> Walks => new()
    {
        { 1, new[] { 0, 0, 0, 0, 0 } },
        { 2, new[] { 0, 1, 0, 1, 0, 1 } },
        { 3, new[] { 0, 1, 2, 1, 0, 1, 2, 1 } },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void AWalkerGoesBackAndForthForEver(int points, int[] visits)
    {
        using var world = new GameWorld();
        var path = world.Path(new[] { P0, P1, P2 }.Take(points).ToArray());
        var walker = path.GetPathsEnumerator();
        // A walker stands nowhere until its first MoveNext, which takes it to point 0.
        Assert.Null(walker.Current);
        foreach (var expected in visits)
        {
            Assert.True(walker.MoveNext());
            Assert.Same(path.Points![expected], walker.Current);
        }
    }

    [Fact]
    public void AnEmptyOrMissingPathGivesAWalkerThatNeverStands()
    {
        using var world = new GameWorld();
        var empty = world.Path();
        var missing = world.Path();
        // The null array must behave like the empty one: MoveNext returns false instead of
        // throwing.
        missing.Points = null;
        foreach (var path in new[] { empty, missing })
        {
            var walker = path.GetPathsEnumerator();
            Assert.False(walker.MoveNext());
            Assert.Null(walker.Current);
        }
    }

    [Fact]
    public void WalkersOfOnePathShareItsDirectionAndANewWalkerResetsIt()
    {
        using var world = new GameWorld();
        var path = world.Path(P0, P1, P2);
        var ahead = path.GetPathsEnumerator();
        var behind = path.GetPathsEnumerator();
        ahead.MoveNext();
        behind.MoveNext();
        behind.MoveNext();                       // behind on P1, heading for P2
        ahead.MoveNext();
        ahead.MoveNext();                        // ahead reached P2
        ahead.MoveNext();                        // ... and turned: the path now runs backwards
        Assert.Equal(-1, path.Direction);
        behind.MoveNext();
        Assert.Same(path.Points![0], behind.Current); // from the middle it follows the shared direction

        path.GetPathsEnumerator().MoveNext();    // a new walker's first step turns the path forwards again
        Assert.Equal(1, path.Direction);
        // ahead was on P1 after its turn, so with the direction forwards again it goes back to P2.
        ahead.MoveNext();
        Assert.Same(path.Points[2], ahead.Current);
    }

    [Fact]
    public void TwoMoversOnAThreePointPathTurnTogether()
    {
        using var world = new GameWorld();
        var path = world.Path(P0, P1, P2);
        var fast = Mover(world, path, 20);      // P1 at 0.5 s, turns at P2 at 1 s, back at P0 at 2 s
        var slow = Mover(world, path, 8);       // reaches P1 at 1.25 s, while the path runs backwards
        // Both movers exist before this first step, so neither starts a new walker, and thereby
        // resets the direction, after the path has turned.
        world.Step();
        Assert.Equal(Vector3.Zero, slow.Transform.Position);

        world.StepUntil(() => slow.Transform.Position.X >= 9.9f, 120, "the slow mover reaches P1");
        // The fast mover turned the path at 1 s, so the slow one, arriving at 1.25 s, is sent to
        // P0.
        Assert.Same(path.Points![0], slow.CurrentPoint!.Current);
        var x = slow.Transform.Position.X;
        // Six steps are 0.1 s: the slow mover gets about 0.8 units back, while the fast one, near
        // x 13, is still short of P1.
        world.Step(6);
        Assert.True(slow.Transform.Position.X < x, "the slow mover heads back to P0 instead of on to P2");
        Assert.Same(path.Points[1], fast.CurrentPoint!.Current);
    }

    [Fact]
    public void AMoverOnASinglePointRestsThere()
    {
        using var world = new GameWorld();
        var mover = Mover(world, world.Path(new Vector2(5, 7)), 10);
        world.Step(120);
        // The mover was created at the origin, so it must have gone to the point and stopped there
        // exactly.
        Assert.Equal(new Vector3(5, 7, 0), mover.Transform.Position);
    }

    [Fact]
    public void AMoverWithoutAPathStaysPut()
    {
        using var world = new GameWorld();
        var mover = Mover(world, null, 10);
        mover.Transform.Position = new Vector3(3, 4, 0);
        world.Step(60);
        Assert.Equal(new Vector3(3, 4, 0), mover.Transform.Position);
    }

    [Fact]
    public void ALerpMoverSlowsDownAndTurnsOnlyWithinTheGoalDistance()
    {
        using var world = new GameWorld();
        var path = world.Path(P0, P1);
        var mover = Mover(world, path, 2, ObjectMoving.FollowType.Lerp);
        // CurrentPoint may still be null before the mover's first step, hence the null-conditional
        // access.
        world.StepUntil(() => mover.CurrentPoint?.Current == path.Points![1], 5, "the mover leaves its first point");
        var steps = new List<float>();
        var last = mover.Transform.Position.X;
        while (mover.CurrentPoint!.Current == path.Points![1])
        {
            // Checked before every step: as long as P1 is the target, the mover must not yet be
            // within the goal distance.
            Assert.True(P1.X - mover.Transform.Position.X >= mover.MaxDistanceToGoal, "turned back only once within the goal distance");
            world.Step();
            var x = mover.Transform.Position.X;
            // Frames without movement are left out, since a zero would break the comparison of
            // neighbouring steps below.
            if (x != last) steps.Add(x - last);
            last = x;
            // Ends the test if the target never changes, as the loop has no other limit.
            Assert.True(world.Runtime.Time.Time < 5, "the Lerp mover never arrived");
        }
        // The first step is 10/30, about 0.33, and after n steps 10 × (29/30)^n is left, which is
        // about 0.1 for n = 136.
        Assert.True(P1.X - mover.Transform.Position.X < mover.MaxDistanceToGoal);
        // Each step covers 1/30 of what is left (2 per second over 1/60 s steps), so about 136 steps.
        Assert.InRange(steps.Count, 133, 139);
        for (var i = 1; i < steps.Count; i++) Assert.True(steps[i] < steps[i - 1], "every step is shorter than the one before");
    }

    [Fact]
    public void AShotSawTurnsTowardTheNextPointAtOnce()
    {
        using var world = new GameWorld();
        var path = world.Path(P0, P1, P2);
        var mover = Mover(world, path, 5);
        var saw = mover.GameObject.AddComponent<SawChangePath>();
        // Half a second at speed 5 leaves the mover at about x 2.5, far from P1, so arrival cannot
        // explain the change of target below.
        world.Step(30);
        Assert.Same(path.Points![1], mover.CurrentPoint!.Current);
        saw.TakeDamage(10, new object());
        // No step runs after the hit, so the target has to change within TakeDamage itself.
        Assert.Same(path.Points[2], mover.CurrentPoint.Current);
    }

    private static ObjectMoving Mover(GameWorld world, MainMoving? path, float speed,
        ObjectMoving.FollowType type = ObjectMoving.FollowType.MoveTowards)
    {
        var mover = world.Runtime.CreateObject("mover").AddComponent<ObjectMoving>();
        mover.Move = path;
        mover.Speed = speed;
        mover.Type = type;
        return mover;
    }
}
