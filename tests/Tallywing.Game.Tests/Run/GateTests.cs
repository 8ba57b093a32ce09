/*
 * Tests the random gates statistically and the sliding door by motion. The constructor starts a
 * seeded runner scene, then each test builds its doors through SingleDoor or Pair and calls their
 * draw methods directly. Labels and tints are read back from the components: red for hurtful,
 * green for helpful and blue for a mystery door. Because the random source is shared and seeded,
 * adding or reordering draws changes the samples, though the tolerances leave room for that.
 */
using System.Numerics;
using Tallywing.Engine;
using Tallywing.Game.Gameplay;

namespace Tallywing.Game.Tests.Run;

public sealed class GateTests : IDisposable
{
    /// <summary>
    /// Sample size for the distribution tests. The bounds below derive from it, so a smaller value
    /// makes chance failures likelier.
    /// </summary>
    private const int Draws = 4000;
    private static readonly Color Hurts = Color.Red;
    private static readonly Color Helps = Color.Green;
    private static readonly Color Mystery = Color.Blue;

    private readonly RunnerFixture run = new(seed: 12345);

    public GateTests() => run.Start();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(TypeOperation.increase, 1, 199)]
    [InlineData(TypeOperation.decrease, 1, 49)]
    [InlineData(TypeOperation.multi, 1, 9)]
    [InlineData(TypeOperation.div, 1, 4)]
    public void Operands_cover_their_whole_range_and_nothing_outside_it(TypeOperation type, int min, int max)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < Draws * 4; i++)
            seen.Add(GateOperations.DrawOperand(type));
        // Comparing the sorted set with the full range catches both gaps and values outside it.
        // The widest range has 199 values and gets 16,000 draws, about 80 for each, so an unseen
        // value is very unlikely.
        Assert.Equal(Enumerable.Range(min, max - min + 1), seen.Order());
    }

    [Fact]
    public void A_single_door_draws_its_five_outcomes_evenly_and_labels_and_tints_each()
    {
        var outcomes = new Dictionary<string, int>();
        for (var i = 0; i < Draws; i++)
        {
            var (door, op, text, panel) = SingleDoor();
            door.GenerateOperation();
            var mystery = text.Text == "?";
            // A mystery door hides its operation behind the label but still has one, so the key
            // keeps both facts. That gives four plain keys and four with a question mark.
            var key = mystery ? "?" + op.type : op.type.ToString();
            outcomes[key] = outcomes.GetValueOrDefault(key) + 1;
            Assert.Equal(mystery ? Mystery : GateOperations.Helps(op.type) ? Helps : Hurts, panel.Material!.Color);
            if (!mystery)
                Assert.Equal(GateOperations.Sign(op.type) + op.number + "$", text.Text);
        }
        // An even fifth of 4000 is 800, so each plain operation must land between 680 and 920.
        // Each mystery operation expects 200 and may range from 150 to 250, a wider relative
        // margin for the smaller sample.
        foreach (var type in new[] { "increase", "decrease", "multi", "div" })
            Assert.InRange(outcomes[type], Draws / 5 * 0.85, Draws / 5 * 1.15);
        // The mystery fifth splits evenly over the four operations.
        foreach (var type in new[] { "?increase", "?decrease", "?multi", "?div" })
            Assert.InRange(outcomes[type], Draws / 20 * 0.75, Draws / 20 * 1.25);
    }

    [Fact]
    public void Pairs_follow_the_table_and_never_hold_two_hurtful_doors()
    {
        var pairs = new HashSet<string>();
        for (var i = 0; i < Draws; i++)
        {
            var pair = Pair(start: false);
            pair.generate_operation();
            var one = Describe(pair.collider1!, pair.text_1!);
            var two = Describe(pair.collider2!, pair.text_2!);
            Assert.False(IsHurt(one) && IsHurt(two));
            // Mystery doors collapse to a bare question mark and the two kinds are sorted, so the
            // side a door stands on does not matter. Ordinal order puts the question mark before
            // letters, which the table's spelling relies on.
            string[] kinds = [one.StartsWith('?') ? "?" : one, two.StartsWith('?') ? "?" : two];
            pairs.Add(string.Join("|", kinds.Order(StringComparer.Ordinal)));
        }
        string[] table = ["?|increase", "?|multi", "decrease|increase", "decrease|multi", "div|increase", "div|multi", "increase|multi"];
        // Set equality demands that each listed pair turns up and that no other does, such as two
        // mysteries or a mystery beside a hurtful door.
        Assert.Equal(table, pairs.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_starting_pair_is_always_add_against_multiply_on_either_side()
    {
        var addOnDoorTwo = 0;
        for (var i = 0; i < 400; i++)
        {
            var pair = Pair(start: true);
            pair.start_operation();
            var kinds = new[] { pair.collider1!.type, pair.collider2!.type };
            // Sorting removes the side from the comparison. It orders by enum value, so increase
            // has to be declared with a lower value than multi.
            Assert.Equal([TypeOperation.increase, TypeOperation.multi], kinds.Order());
            Assert.Equal(Helps, pair.sprite1!.Material!.Color);
            Assert.Equal(Helps, pair.sprite2!.Material!.Color);
            addOnDoorTwo += pair.collider2.type == TypeOperation.increase ? 1 : 0;
        }
        // An even split of 400 is 200. The margin of 60 is six standard deviations, so only a real
        // bias towards one side should fail.
        Assert.InRange(addOnDoorTwo, 140, 260);
    }

    [Theory]
    [InlineData(5f, 30, 1)]
    [InlineData(20f, 1, -1)]
    [InlineData(14.9f, 3, -1)]
    public void A_sliding_door_turns_at_x_15_and_at_x_0(float startX, int frames, int expectedDirection)
    {
        var (door, _, _, _) = SingleDoor();
        door.animated = true;
        door.speed = 6f;
        door.Transform.Position = new Vector3(startX, 0, 0);
        run.Host.Step(frames);
        Assert.Equal(expectedDirection, door.direction.X);
    }

    [Fact]
    public void A_sliding_door_travels_back_and_forth_between_0_and_15()
    {
        var (door, _, _, _) = SingleDoor();
        door.animated = true;
        door.speed = 10f;
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 600; i++)
        {
            run.Host.Step();
            min = MathF.Min(min, door.Transform.Position.X);
            max = MathF.Max(max, door.Transform.Position.X);
        }
        // The door turns only after it has crossed a bound, so it may overshoot by up to one
        // frame's travel. The slack of 0.2 equals 0.02 seconds at speed 10.
        Assert.InRange(max, 15f, 15.2f);
        Assert.InRange(min, -0.2f, 0f);
    }

    private static string Describe(OperationType op, TextLabel text) => text.Text == "?" ? "?" + op.type : op.type.ToString();

    /// <summary>
    /// Matches plain names only. A mystery door holding decrease is described as "?decrease" and
    /// does not count as hurtful here.
    /// </summary>
    private static bool IsHurt(string d) => d is "decrease" or "div";

    private static (OperationsOneDoor, OperationType, TextLabel, MeshRenderer) SingleDoor()
    {
        var obj = new SceneObject("one door");
        // The object stays inactive while its references are wired, so code that runs on
        // activation finds a complete door.
        obj.SetActive(false);
        var door = obj.AddComponent<OperationsOneDoor>();
        door.opType = obj.AddComponent<OperationType>();
        door.text = obj.AddComponent<TextLabel>();
        door.sprite1 = obj.AddComponent<MeshRenderer>();
        (door.clr1, door.clr2, door.clr3) = (Hurts, Helps, Mystery);
        obj.SetActive(true);
        return (door, door.opType, door.text, door.sprite1);
    }

    private static OperationsTwoDoors Pair(bool start)
    {
        var obj = new SceneObject("pair");
        // Unlike SingleDoor, the pair is returned inactive. The tests call generate_operation or
        // start_operation themselves, and those work on the wired references without a frame being
        // stepped.
        obj.SetActive(false);
        var pair = obj.AddComponent<OperationsTwoDoors>();
        pair.is_start_op = start;
        pair.collider1 = new SceneObject("d1", obj.Transform).AddComponent<OperationType>();
        pair.collider2 = new SceneObject("d2", obj.Transform).AddComponent<OperationType>();
        pair.text_1 = pair.collider1.SceneObject.AddComponent<TextLabel>();
        pair.text_2 = pair.collider2.SceneObject.AddComponent<TextLabel>();
        pair.sprite1 = pair.collider1.SceneObject.AddComponent<MeshRenderer>();
        pair.sprite2 = pair.collider2.SceneObject.AddComponent<MeshRenderer>();
        (pair.clr1, pair.clr2, pair.clr3) = (Hurts, Helps, Mystery);
        return pair;
    }
}
