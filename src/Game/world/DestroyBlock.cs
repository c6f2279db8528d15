using Engine;
using Engine.Presentation;
using Game.Platform;
using Game.Player;

namespace Game.World;

/// <summary>
/// A block made of fragments (its children): every hit knocks out up to 32 random fragments, and the block goes when
/// none are left. A block of 32 or fewer fragments goes at the first hit; one of 80 needs three.
/// </summary>
public sealed class DestroyBlock : Behaviour, ITakeDamage
{
    public const int FragmentsPerHit = 32;

    public List<GameObject> Fragments = new();

    /// <summary>Played where the block is hit (optional).</summary>
    public SoundClip? BreakSound;

    /// <summary>A puff at the block's centre on every hit (optional).</summary>
    public GameObject? BreakEffect;

    protected override void Start()
    {
        Fragments = new List<GameObject>(Transform.ChildCount);
        for (var i = 0; i < Transform.ChildCount; i++) Fragments.Add(Transform.GetChild(i).GameObject);
    }

    /// <summary>The damage and the shooter do not matter: one hit is one hit.</summary>
    public void TakeDamage(int damage, object instigator)
    {
        if (Fragments.Count == 0) return;
        Sounds.Play(this, BreakSound, Transform.Position);
        if (BreakEffect != null) Instantiate(BreakEffect, Transform.Position, Transform.Rotation);
        for (var i = 0; i < FragmentsPerHit && Fragments.Count > 0; i++)
        {
            var index = Random.Range(0, Fragments.Count);
            Fragments[index].SetActive(false);
            Fragments.RemoveAt(index);
            GameObject.SetActive(Fragments.Count > 0);
        }
    }
}
