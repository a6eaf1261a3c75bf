using System.Runtime.InteropServices;

namespace Halvex;

/// <summary>
/// Allocates for one Lua state, and refuses a script that would hold more than the cap. Only scripts are refused:
/// a refusal outside a protected call would end the process, so the host's own small allocations always succeed.
/// Garbage does not count: past the cap a script may go on up to a margin, and at the next moment that the game may collect, what is
/// still alive is judged.
/// </summary>
internal sealed class LuaMemory
{
    public const long DefaultCap = 256L << 20;

    private readonly long _cap;
    private long _used;

    private readonly Lock _frees;

    /// <param name="frees">Held while a block is freed or moved.</param>
    public LuaMemory(Lock frees, long cap = DefaultCap)
    {
        (_frees, _cap) = (frees, cap);
        Allocate = Reallocate;
    }

    /// <summary>Kept here, because Lua holds only its address.</summary>
    public KeraLua.LuaAlloc Allocate { get; }

    public long Cap => _cap;

    public long Used => _used;

    /// <summary>Set while a script runs, the only time a refusal can be caught.</summary>
    public bool IsGuarding { get; set; }

    /// <summary>A script has been refused memory, or held more than the cap after a collection.</summary>
    public bool WasExhausted { get; private set; }

    /// <summary>A script went past the cap: what it holds is to be judged once garbage has been collected.</summary>
    public bool IsJudgementDue { get; private set; }

    // What a script may hold on top of the cap until the game can collect its garbage.
    private long Margin => _cap / 4;

    /// <summary>After a full collection: only what is still alive counts against the cap.</summary>
    public void Judge()
    {
        IsJudgementDue = false;
        WasExhausted |= _used > _cap;
    }

    private nint Reallocate(nint userData, nint block, nuint oldSize, nuint newSize)
    {
        // Without a block, the old size names the kind of object that is wanted.
        var held = block == 0 ? 0 : (long)oldSize;
        if (newSize == 0)
        {
            if (block != 0)
            {
                lock (_frees)
                    Marshal.FreeHGlobal(block);
            }

            _used -= held;
            return 0;
        }

        var growth = (long)newSize - held;
        if (IsGuarding && growth > 0 && _used + growth > _cap)
        {
            if (_used + growth > _cap + Margin)
            {
                WasExhausted = true;
                return 0;
            }

            IsJudgementDue = true;
        }

        try
        {
            var moved = block == 0 ? Marshal.AllocHGlobal((nint)newSize) : Move(block, newSize);
            _used += growth;
            return moved;
        }
        catch (OutOfMemoryException)
        {
            return 0;
        }
    }

    private nint Move(nint block, nuint newSize)
    {
        lock (_frees)
            return Marshal.ReAllocHGlobal(block, (nint)newSize);
    }
}
