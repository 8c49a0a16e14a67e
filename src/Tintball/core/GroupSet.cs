using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tintball.Core;

/// <summary>A bitset of up to <see cref="LevelSolver.MaxGroups"/> cell groups, held inline; callers pass how many words are in use.</summary>
[InlineArray(Length)]
internal struct GroupSet
{
    public const int Length = 6;
    private ulong word;

    public void Set(int i) => this[i >> 6] |= 1UL << (i & 63);

    public readonly bool Has(int i) => (this[i >> 6] & (1UL << (i & 63))) != 0;

    public void OrWith(in GroupSet other, int words)
    {
        for (int i = 0; i < words; i++) this[i] |= other[i];
    }

    public void ClearWith(in GroupSet other, int words)
    {
        for (int i = 0; i < words; i++) this[i] &= ~other[i];
    }

    /// <summary>Every bit of this is set in <paramref name="other"/> too.</summary>
    public readonly bool Within(in GroupSet other, int words)
    {
        for (int i = 0; i < words; i++) if ((this[i] & ~other[i]) != 0) return false;
        return true;
    }

    public readonly bool Meets(in GroupSet other, int words)
    {
        for (int i = 0; i < words; i++) if ((this[i] & other[i]) != 0) return true;
        return false;
    }

    /// <summary>Some bit other than <paramref name="but"/> is set in both.</summary>
    public readonly bool MeetsBut(in GroupSet other, int but, int words)
    {
        for (int i = 0; i < words; i++)
        {
            ulong bits = this[i] & other[i];
            if (i == but >> 6) bits &= ~(1UL << (but & 63));
            if (bits != 0) return true;
        }
        return false;
    }

    public readonly bool SameAs(in GroupSet other, int words)
    {
        for (int i = 0; i < words; i++) if (this[i] != other[i]) return false;
        return true;
    }

    /// <summary>The lowest set bit, or -1.</summary>
    public readonly int First(int words)
    {
        for (int i = 0; i < words; i++) if (this[i] != 0) return i * 64 + BitOperations.TrailingZeroCount(this[i]);
        return -1;
    }

    public readonly int Hash(int words)
    {
        ulong h = 0xcbf29ce484222325;
        for (int i = 0; i < words; i++) h = (h ^ this[i]) * 0x100000001b3;
        return (int)(h ^ (h >> 32));
    }
}
