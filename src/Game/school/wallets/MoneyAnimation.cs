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
        StartRoutine(Fountain(pos));
    }

    IEnumerator<Wait> Fountain(Vector3 pos)
    {
        foreach (var bill in Moneys) bill.LocalPosition = pos;
        foreach (var bill in Moneys)
        {
            bill.SetActive(true);
            bill.GetComponentInChildren<ParticleEffect>(includeInactive: true)?.Play();
            var x = bill.Position.X;
            bill.LocalPosition = bill.LocalPosition with { X = x - 1 };
            bill.TweenLocalX(x + 1, 1f);
            bill.LocalPosition = bill.LocalPosition with { Y = pos.Y };
            var shown = bill;
            bill.TweenLocalY(pos.Y + 4, 0.5f).Then(() => shown.TweenLocalY(pos.Y, 0.5f).OnComplete(() => shown.SetActive(false)));
            yield return Wait.Seconds(0.2f);
        }
    }

    /// <summary>Hides the fountain at once; running launches go on unseen.</summary>
    public void Stop() => Node.LocalScale = Vector3.Zero;
}
