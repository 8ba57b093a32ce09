/*
 * Checks that RandomTag, an animator behaviour, writes a random integer parameter when a state is
 * played. The tests attach it to one state or to the whole animator, play states through
 * Animator.Play and read the parameter back. The host supplies the runtime with a fixed seed and
 * is disposed after each case.
 */
using Tallywing.Engine;
using Tallywing.Game.Core;

namespace Tallywing.Game.Tests.Core;

public sealed class RandomTagTests : IDisposable
{
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 11 }, frameSeconds: 0.1f);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(3, true, 2)]
    [InlineData(2, true, 1)]
    [InlineData(1, true, 1)]
    public void The_random_tag_draws_from_1_to_idCount_and_avoids_NowCount(int idCount, bool needWithOut, int nowCount)
    {
        var obj = new SceneObject("actor");
        var animator = obj.AddComponent<Animator>();
        var tag = new RandomTag { idCount = idCount, NeedWithOut = needWithOut, NowCount = nowCount };
        animator.AddState("attack", 1f).AddBehaviour(tag);
        animator.AddState("rest", 1f);

        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            animator.Play("attack");
            seen.Add(animator.GetInteger("RandomTag"));
            // Leaves the state, so that the next Play enters "attack" again.
            animator.Play("rest");
        }

        // With idCount 3 and NowCount 2 the set is {1, 3}. With idCount 1 nothing else could be
        // drawn, so the exclusion is dropped and 1 is still expected. Comparing whole sets catches
        // both a forbidden value and one that is never drawn.
        var expected = Enumerable.Range(1, idCount).Where(v => !needWithOut || v != nowCount || idCount == 1).ToHashSet();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_random_tag_writes_the_parameter_it_is_told_and_also_works_on_the_whole_animator()
    {
        var obj = new SceneObject("actor");
        var animator = obj.AddComponent<Animator>();
        animator.Behaviours.Add(new RandomTag { idCount = 1, stateName = "Pick" });
        animator.AddState("a", 1f);

        animator.Play("a");

        Assert.Equal(1, animator.GetInteger("Pick"));
        Assert.False(animator.HasParameter("RandomTag"));
    }
}
