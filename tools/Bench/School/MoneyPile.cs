using System.Numerics;
using Academy.Engine;

namespace Academy.Bench.School;

/// <summary>
/// A classroom's money pile: 120 bill slots stacked five by four, six layers high; every bill is a trigger tagged
/// "Money". Graduations drop bills into free slots; collected bills come back hidden for the next drop.
/// </summary>
sealed class MoneyPile : Component
{
    const int Columns = 5, Rows = 4;
    readonly Node?[] _slots = new Node?[SchoolPlan.BillsPerPile];
    readonly Stack<Node> _spare = new(SchoolPlan.BillsPerPile);

    public int Count { get; private set; }

    /// <summary>Creates the pile's bills, every slot filled.</summary>
    public void Fill()
    {
        for (int i = 0; i < SchoolPlan.BillsPerPile; i++)
        {
            var bill = World.CreateNode($"Bill {i}", Node);
            bill.Tag = "Money";
            var box = bill.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.7f, 0.5f, 0.45f);
            bill.AddComponent<Bill>().Pile = this;
            Place(bill, i);
        }
    }

    /// <summary>Drops one bill into the lowest free slot; a full pile takes no more.</summary>
    public void Drop()
    {
        if (Count == SchoolPlan.BillsPerPile || _spare.Count == 0) return;
        int slot = Array.IndexOf(_slots, null);
        var bill = _spare.Pop();
        bill.LocalScale = Vector3.One;
        bill.LocalRotation = Quaternion.Identity;
        Place(bill, slot);
        bill.SetActive(true);
    }

    /// <summary>Takes a collected bill back, hidden.</summary>
    public void Return(Node bill)
    {
        var b = bill.GetComponent<Bill>()!;
        if (b.Slot < 0) return;
        _slots[b.Slot] = null;
        b.Slot = -1;
        Count--;
        bill.SetActive(false);
        bill.SetParent(Node, keepWorld: false);
        _spare.Push(bill);
    }

    void Place(Node bill, int slot)
    {
        int layer = slot / (Columns * Rows), cell = slot % (Columns * Rows);
        bill.LocalPosition = new Vector3((cell % Columns - 2) * 0.55f, 0.05f + layer * 0.06f, (cell / Columns - 1.5f) * 0.3f);
        bill.GetComponent<Bill>()!.Slot = slot;
        _slots[slot] = bill;
        Count++;
    }
}

/// <summary>Which pile and slot a bill belongs to; it listens to no contacts itself.</summary>
sealed class Bill : Component
{
    public MoneyPile? Pile;
    public int Slot = -1;
}
