/*
 * Chains consonant-and-vowel syllables into a lower-case stem, then lets one more roll, shifted by
 * the stem's length, choose the ending. The parameterless Generate seeds a new RandomSource and
 * hands it to the other overload, which takes its draws through Pick and Roll. Repeated list
 * entries serve as weights, so removing a duplicate changes the odds.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tallywing.Engine;

namespace Tallywing.Game.Core;

/// <summary>Made-up surnames such as "Tesham" or "McSoo", built from weighted syllables and endings.</summary>
internal static partial class Surnames
{
    private static readonly string[] Vowels = "a,a,a,a,a,e,e,e,e,e,e,e,e,e,e,e,i,i,i,o,o,o,u,y,ee,ee,ea,ea,ey,eau,eigh,oa,oo,ou,ough,ay".Split(',');
    private static readonly string[] Consonants1 = "s,s,s,s,t,t,t,t,t,n,n,r,l,d,sm,sl,sh,sh,th,th,th".Split(',');
    private static readonly string[] Consonants2 = "sh,sh,st,st,b,c,f,g,h,k,l,m,p,p,ph,wh".Split(',');
    private static readonly string[] Consonants3 = "x,ss,ss,ch,ch,ck,ck,dd,kn,rt,gh,mm,nd,nd,nn,pp,ps,tt,ff,rr,rk,mp,ll".Split(',');
    private static readonly string[] Consonants4 = "j,j,j,v,v,w,w,w,z,qu,qu".Split(',');
    /// <summary>
    /// An upper limit of syllables: 2 in six draws of ten, 3 in three, 4 in one; the length checks
    /// may stop the loop sooner.
    /// </summary>
    private static readonly int[] SyllableCounts = [2, 2, 2, 2, 2, 2, 3, 3, 3, 4];

    /// <summary>A surname from a generator of its own each call.</summary>
    public static string Generate() => Generate(new RandomSource(Guid.NewGuid().GetHashCode()));

    /// <summary>A surname drawn from <paramref name="random"/>.</summary>
    public static string Generate(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var name = new StringBuilder();
        var syllables = Pick(random, SyllableCounts);
        for (var i = 0; i < syllables; i++)
        {
            var r = Roll(random);
            // Consonants3 needs i > 0, so clusters such as "ck" never open a name; a first roll of
            // 775 to 874 falls through to Consonants2.
            var consonants = r < 775 ? Consonants1 : i > 0 && r < 875 ? Consonants3 : r < 985 ? Consonants2 : Consonants4;
            name.Append(Pick(random, consonants)).Append(Pick(random, Vowels));
            if (name.Length < 5)
                continue;
            if (Roll(random) < 800)
                break;
            if (name.Length < 7)
                continue;
            // Only a stem of exactly 7 letters can go on from here, on a roll of 950 or more.
            if (Roll(random) < 950 || name.Length > 7)
                break;
        }

        // Short stems gain, long ones lose: 4 letters add 40, while 7 subtract 175, leaving at
        // most 824, below "ski", "son", "ez" and "Mc".
        var ending = Roll(random) + (name.Length < 7 ? name.Length * 10 : -(name.Length * 25));
        if (ending >= 860)
        {
            // Two syllables give at least 4 letters, so the length test means exactly 4.
            if (SoftEnding().IsMatch(name.ToString()) || name.Length <= 4)
                return "Mc" + Capitalised(name.ToString());
            name.Append("ez");
        }
        else if (ending >= 840)
        {
            name.Append("son");
        }
        else if (ending >= 825)
        {
            name.Append("ski");
        }
        else if (ending >= 775)
        {
            name.Append(Pick(random, Consonants2));
        }
        else if (ending >= 400)
        {
            name.Append(Pick(random, Consonants1));
        }
        return Capitalised(name.ToString());
    }

    /// <summary>
    /// The upper bound is exclusive, so each index is valid for a non-empty list.
    /// </summary>
    private static T Pick<T>(RandomSource random, T[] list) => list[random.Range(0, list.Length)];

    private static int Roll(RandomSource random) => random.Range(0, 1000);

    private static string Capitalised(string name) => name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];

    [GeneratedRegex("(.+)(ay|e|ee|ea|oo)$", RegexOptions.CultureInvariant, 200)]
    private static partial Regex SoftEnding();
}
