namespace Brakka.Platform.Ecs;

// Entities of one kind are usually made together, so their components take consecutive slots in
// every pool. The filter tracks how many leading entries have slots that advance in step with the
// first entry's (entry k holds slot(0) + k of every included pool): a loop over that run can walk
// the item arrays directly instead of reading each entry's slots. Appending extends the run when it
// still reaches the end; a removal that moves another entry into the run cuts it there.
public abstract partial class EcsFilter
{
    private int _inStepCount;

    /// <summary>How many leading entries hold, for every included pool, the first entry's slot plus their index.</summary>
    private protected int InStepCount => _inStepCount;

    /// <summary>Whether the entry at <paramref name="filterSlot"/> holds the first entry's slots plus <paramref name="filterSlot"/>.</summary>
    private protected abstract bool IsInStepWithFirst(int filterSlot);

    /// <summary>Compares an entry's slots with the first entry's, in an interleaved slot array.</summary>
    private protected static bool IsInStepWithFirst(int[] slots, int slotsPerEntry, int filterSlot)
    {
        var first = filterSlot * slotsPerEntry;
        for (var j = 0; j < slotsPerEntry; j++)
        {
            if (slots[first + j] != slots[j] + filterSlot)
            {
                return false;
            }
        }

        return true;
    }

    private void OnEntryAppended(int filterSlot)
    {
        if (_inStepCount == filterSlot && IsInStepWithFirst(filterSlot))
        {
            _inStepCount++;
        }
    }

    // Called after a removal: the entry at filterSlot left and the former last entry (if any) moved there.
    private void OnEntryReplaced(int filterSlot)
    {
        if (_inStepCount > _entitiesCount)
        {
            _inStepCount = _entitiesCount;
        }

        if (filterSlot < _inStepCount)
        {
            // A new first entry starts a new run of one; elsewhere the run ends before the moved entry.
            _inStepCount = filterSlot == 0 ? 1 : filterSlot;
        }
    }
}
