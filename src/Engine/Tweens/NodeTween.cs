using System.Numerics;

namespace Academy.Engine;

/// <summary>
/// A tween of a node's placement that reads and writes the node itself instead of calling accessors, so it needs
/// no closures; recyclable ones go back to the tweener's pool when they end.
/// </summary>
sealed class NodeTween : Tween
{
    Node _node = null!;
    Vector3 _from, _to;
    Quaternion _fromRotation, _toRotation;
    ShortArc _arc;
    // Started on the value it goes to (a student turned again to the desk it already faces): while nothing else moved
    // the node, there is nothing to set on the way, only the end.
    bool _still;

    internal NodeTween(Tweener owner) : base(owner) { }

    internal NodeTween Set(Node node, TweenProperty property, Vector3 to, float duration)
    {
        Begin(node, property, duration);
        _node = node; _to = to;
        return this;
    }

    internal NodeTween Set(Node node, TweenProperty property, Quaternion to, float duration)
    {
        Begin(node, property, duration);
        _node = node; _toRotation = to;
        return this;
    }

    private protected override void Capture()
    {
        switch (Property)
        {
            case TweenProperty.LocalRotation: _fromRotation = _node.LocalRotation; break;
            case TweenProperty.Rotation: _fromRotation = _node.Rotation; break;
            default: _from = Read(); _still = _from == _to; return;
        }
        _still = _fromRotation == _toRotation;
        _arc = new ShortArc(_fromRotation, _toRotation);
    }

    private protected override void Apply(float eased)
    {
        if (_still && Unmoved()) return;
        if (Property is TweenProperty.LocalRotation or TweenProperty.Rotation) Turn(_arc.At(eased));
        else Write(_from + (_to - _from) * eased);
    }

    private protected override void ApplyEnd(bool onTarget)
    {
        if (Property is TweenProperty.LocalRotation or TweenProperty.Rotation) Turn(onTarget ? _toRotation : _fromRotation);
        else Write(onTarget ? _to : _from);
    }

    bool Unmoved() => Property switch
    {
        TweenProperty.LocalRotation => _node.LocalRotation == _fromRotation,
        TweenProperty.Rotation => _node.Rotation == _fromRotation,
        _ => Read() == _from,
    };

    // Single axes keep their value in X.
    Vector3 Read() => Property switch
    {
        TweenProperty.LocalPosition => _node.LocalPosition,
        TweenProperty.Position => _node.Position,
        TweenProperty.LocalScale => _node.LocalScale,
        TweenProperty.LocalPositionX => new Vector3(_node.LocalPosition.X, 0, 0),
        TweenProperty.LocalPositionY => new Vector3(_node.LocalPosition.Y, 0, 0),
        _ => new Vector3(_node.LocalPosition.Z, 0, 0),
    };

    void Write(Vector3 v)
    {
        switch (Property)
        {
            case TweenProperty.LocalPosition: _node.LocalPosition = v; break;
            case TweenProperty.Position: _node.Position = v; break;
            case TweenProperty.LocalScale: _node.LocalScale = v; break;
            case TweenProperty.LocalPositionX: _node.LocalPosition = _node.LocalPosition with { X = v.X }; break;
            case TweenProperty.LocalPositionY: _node.LocalPosition = _node.LocalPosition with { Y = v.X }; break;
            default: _node.LocalPosition = _node.LocalPosition with { Z = v.X }; break;
        }
    }

    void Turn(Quaternion q)
    {
        if (Property == TweenProperty.LocalRotation) _node.LocalRotation = q;
        else _node.Rotation = q;
    }

    internal override void Recycle()
    {
        _node = null!;
        _owner.Return(this);
    }
}
