/*
 * Builds the bill that MoneyManager drops and MoneyAnimation launches: a trigger box on the root,
 * with the note, its band and a sparkle as children. The collider belongs on the root, where
 * CacheSystem.SaveMoney looks for it to switch it on again.
 */
using Academy.Campus;
using Academy.Content.Level;

namespace Academy.School.Wallets;

/// <summary>A money bill: tagged "Money", a trigger the director touches, a flat green note and a sparkle.</summary>
public static class MoneyBillTemplate
{
    public static Template Create(MoneyTuning money) => new("MoneyBill", root => Build(root, money), tag: "Money");

    static void Build(Node root, MoneyTuning money)
    {
        ZoneLayers.Bill(root);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Reaches 0.1 past the note on each side.
        trigger.Size = new Vector3(money.BillSize.X + 0.2f, 0.5f, money.BillSize.Z + 0.2f);
        LevelKit.Shape(root, "Note", MeshShape.Box, Vector3.Zero, money.BillSize, money.BillColor);
        // Slightly thicker and deeper than the note, so the band stands out of its faces instead
        // of coinciding with them.
        LevelKit.Shape(root, "Band", MeshShape.Box, Vector3.Zero, money.BillSize * new Vector3(0.25f, 1.1f, 1.02f), Color.FromHex("#F1F8E9"));

        var sparkle = root.World.CreateNode("Sparkle", root);
        var effect = sparkle.AddComponent<ParticleEffect>();
        // Stays quiet when a pooled bill is shown again; MoneyAnimation plays it explicitly.
        effect.PlayOnEnable = false; effect.StartColor = Color.FromHex("#FFF59D"); effect.BurstCount = 8; effect.Lifetime = 0.5f;
    }
}
