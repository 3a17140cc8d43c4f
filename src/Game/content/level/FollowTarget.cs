namespace Academy.Content.Level;

/// <summary>Keeps the level's camera behind and above the director, easing after it and looking at it.</summary>
public sealed class FollowTarget : Component
{
    public Node? target;
    public Vector3 offset = new(0, 10, -7.5f);
    /// <summary>How quickly the camera closes the distance, per second.</summary>
    public float follow = 6f;

    protected override void OnFirstFrame() => Place(1f);

    protected override void OnLateFrame() => Place(1f - MathF.Exp(-follow * Time.UnscaledDeltaTime));

    void Place(float blend)
    {
        if (target == null || target.IsDestroyed) return;
        var focus = target.Position + new Vector3(0, 1, 0);
        Node.Position = Vector3.Lerp(Node.Position, focus + offset, blend);
        Node.LookAt(focus);
    }
}
