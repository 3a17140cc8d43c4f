namespace Academy.School.Wallets;

/// <summary>The little fountain of bills that plays while the director pays at a buy zone.</summary>
public sealed class MoneyAnimation : Component
{
    /// <summary>The bill the fountain shows.</summary>
    public Template? MoneyPrefab;
    /// <summary>The fountain's bills, created when it is enabled.</summary>
    public List<Node> Moneys = new();
    /// <summary>The class-wide instance.</summary>
    public static MoneyAnimation? instance;

    const int BillCount = 10;

    protected override void OnEnabled()
    {
        if (IsNone(instance)) instance = this;
        if (MoneyPrefab == null) { Log.Error("The money fountain has no bill template."); return; }
        for (int i = 0; i < BillCount; i++)
        {
            var bill = World.Instantiate(MoneyPrefab, new Vector3(0, 0, -1), Quaternion.Identity, Node);
            bill.Tag = Engine.Node.Untagged; // the director must not collect the fountain's bills
            bill.SetActive(false);
            Moneys.Add(bill);
        }
    }

    /// <summary>Launches the fountain at a world position; the node sits at the origin so world and local agree.</summary>
    public void PlayAnim(Vector3 pos)
    {
        Node.LocalScale = Vector3.One;
        var fountain = World.Routines.Rent<Fountain>();
        fountain.Owner = this;
        fountain.At = pos;
        StartRoutine(fountain);
    }

    /// <summary>One launch: the bills gather at the point, then leap one by one, 0.2 s apart, up and over and down out of sight.</summary>
    internal sealed class Fountain : RoutineBody
    {
        public MoneyAnimation Owner = null!;
        public Vector3 At;
        int _next;

        protected override bool Step(out Wait wait)
        {
            wait = Wait.Seconds(0.2f);
            var bills = Owner.Moneys;
            if (_next == 0) foreach (var bill in bills) bill.LocalPosition = At;
            if (_next >= bills.Count) return false;
            Launch(bills[_next++], At.Y);
            return true;
        }

        protected override void OnEnd() { Owner = null!; _next = 0; }
    }

    static void Launch(Node bill, float y)
    {
        bill.SetActive(true);
        bill.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Play();
        var x = bill.Position.X;
        bill.LocalPosition = bill.LocalPosition with { X = x - 1 };
        bill.TweenLocalX(x + 1, 1f).SetRecyclable();
        bill.LocalPosition = bill.LocalPosition with { Y = y };
        bill.TweenLocalY(y + Leap, 0.5f).OnComplete(Fall).SetRecyclable();
    }

    const float Leap = 4f;

    static readonly Action<Tween> Hide = static t => ((Node)t.Target).SetActive(false);

    // Down again from the top of the leap, and out of sight at the bottom.
    static readonly Action<Tween> Fall = static t =>
    {
        var bill = (Node)t.Target;
        bill.TweenLocalY(bill.LocalPosition.Y - Leap, 0.5f).OnComplete(Hide).SetRecyclable();
    };

    /// <summary>Hides the fountain at once; running launches go on unseen.</summary>
    public void Stop() => Node.LocalScale = Vector3.Zero;
}
