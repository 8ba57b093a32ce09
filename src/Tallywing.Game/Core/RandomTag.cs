using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>
/// Draws a random integer from 1 to <see cref="idCount"/> (both included) into the animator's integer parameter
/// <see cref="stateName"/> whenever its state is entered; with <see cref="NeedWithOut"/> it draws again while the
/// result equals <see cref="NowCount"/>.
/// </summary>
[Serializable]
public sealed class RandomTag : StateBehaviour
{
    public int idCount = 3;
    public string stateName = "RandomTag";
    public bool NeedWithOut;
    public int NowCount;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        var value = Rand.Range(1, idCount + 1);
        // With one possible value there is nothing else to draw.
        while (NeedWithOut && idCount > 1 && value == NowCount)
            value = Rand.Range(1, idCount + 1);
        animator.SetInteger(stateName, value);
    }
}
