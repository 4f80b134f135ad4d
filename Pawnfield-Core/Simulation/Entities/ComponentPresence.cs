using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Vexa.Core;

/// <summary>
/// Which component bits the store's masks hold, so that a run of systems that usually find nothing to do can
/// be passed over with one union of the masks instead of one scan each. After <see cref="Look"/>, the first
/// question takes the union of the masks below the count. A yes lets the caller run its system, which may add
/// components anywhere, so from then on the union can only say yes: a no is only given from a union taken
/// afresh. A no is therefore always exact (no mask below the count has the bits), and a yes at worst runs a
/// pass that matches nothing, as it would have run anyway. Whatever runs between <see cref="Look"/> and a
/// question must be a system asked about through it.
/// </summary>
public sealed class ComponentPresence
{
    private Entity[] _entities = [];
    private int _count;
    private ComponentId _present;
    private bool _taken;
    private bool _exact;

    /// <summary>When set, every no is confirmed by a scan of the masks and a wrong one throws; for tests.</summary>
    public bool VerifySkips { get; set; }

    /// <summary>How many noes <see cref="VerifySkips"/> has confirmed.</summary>
    public int ConfirmedSkips { get; private set; }

    /// <summary>
    /// Starts the questions about the first <paramref name="count"/> masks of <paramref name="entities"/> as they
    /// are now; the count must reach as far as every pass asked about.
    /// </summary>
    public void Look(Entity[] entities, int count)
    {
        _entities = entities;
        _count = Math.Clamp(count, 0, entities.Length);
        _taken = false;
    }

    /// <summary>False only when no mask has every bit of <paramref name="required"/>: a pass would match nothing.</summary>
    public bool MayMatchAll(ComponentId required) => MayMatch(required, all: true);

    /// <summary>False only when no mask has any bit of <paramref name="any"/>.</summary>
    public bool MayMatchAny(ComponentId any) => MayMatch(any, all: false);

    private bool MayMatch(ComponentId bits, bool all)
    {
        if (!_taken || (!Holds(_present, bits, all) && !_exact)) Take();
        if (Holds(_present, bits, all))
        {
            _exact = false;
            return true;
        }

        if (VerifySkips) Confirm(bits, all);
        return false;
    }

    private static bool Holds(ComponentId mask, ComponentId bits, bool all) => all
        ? (mask.Id1 & bits.Id1) == bits.Id1 && (mask.Id2 & bits.Id2) == bits.Id2
        : (mask.Id1 & bits.Id1) != 0 || (mask.Id2 & bits.Id2) != 0;

    private void Take()
    {
        _present = Union(_entities.AsSpan(0, _count));
        _taken = true;
        _exact = true;
    }

    /// <summary>The bitwise or of every mask of <paramref name="masks"/>.</summary>
    public static ComponentId Union(ReadOnlySpan<Entity> masks)
    {
        // The masks as words, the first and second of each in turn: vectors of an even number of words keep the
        // two apart in their even and odd lanes.
        ReadOnlySpan<long> words = MemoryMarshal.Cast<Entity, long>(masks);
        ref long first = ref MemoryMarshal.GetReference(words);
        int n = words.Length;
        int i = 0;
        long id1 = 0, id2 = 0;
        if (Vector256.IsHardwareAccelerated && n >= 2 * Vector256<long>.Count)
        {
            Vector256<long> a = Vector256<long>.Zero, b = Vector256<long>.Zero;
            for (; i <= n - 2 * Vector256<long>.Count; i += 2 * Vector256<long>.Count)
            {
                a |= Vector256.LoadUnsafe(ref first, (nuint)i);
                b |= Vector256.LoadUnsafe(ref first, (nuint)(i + Vector256<long>.Count));
            }

            Vector256<long> v = a | b;
            id1 |= v.GetElement(0) | v.GetElement(2);
            id2 |= v.GetElement(1) | v.GetElement(3);
        }

        for (; i < n; i += 2)
        {
            id1 |= Unsafe.Add(ref first, i);
            id2 |= Unsafe.Add(ref first, i + 1);
        }

        return new ComponentId(id1, id2);
    }

    // Reads the masks below the looked-at count: the slots the skipped pass would have scanned.
    private void Confirm(ComponentId bits, bool all)
    {
        for (int i = 0; i < _count; i++)
        {
            if (Holds(_entities[i].ComponentIds, bits, all))
            {
                throw new InvalidOperationException("A pass was skipped although slot [" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + "] holds the components " + bits + ".");
            }
        }

        ConfirmedSkips++;
    }
}
