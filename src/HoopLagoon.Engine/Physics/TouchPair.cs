namespace HoopLagoon.Engine.Physics;

/// <summary>
/// A trigger and another collider that overlap. Pending pairs lost their Aether contact to a change
/// we made (kinematic switch, body disabled, fixture moved) and are checked by shape overlap until
/// Aether reports the contact again, so such changes do not show up as an end and a new begin.
/// </summary>
internal struct TouchPair
{
    public Collider2D A;
    public Collider2D B;
    public bool Pending;

    public readonly bool Has(Collider2D c) => A == c || B == c;
    public readonly bool Is(Collider2D x, Collider2D y) => (A == x && B == y) || (A == y && B == x);
}
