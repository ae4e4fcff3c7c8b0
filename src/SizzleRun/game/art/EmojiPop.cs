using System;
using System.Numerics;
using Hearth;
using Hearth.Rendering;

/// <summary>
/// Pops a happy emoji: it springs up from nothing past full size and settles, rises, then fades and shrinks away
/// and destroys its object. Reuses one property block, so it allocates nothing while it plays.
/// </summary>
public sealed class EmojiPop : Behaviour
{
    public float size = 0.9f;
    public float lifetime = 1.4f;
    public float rise = 0.8f;

    [NonSerialized] private float _age;
    [NonSerialized] private Vector3 _start;
    [NonSerialized] private MeshRenderer? _renderer;
    [NonSerialized] private readonly MaterialPropertyBlock _block = new();

    protected override void Start()
    {
        _start = transform.localPosition;
        _renderer = GetComponent<MeshRenderer>();
        transform.localScale = Vector3.Zero;
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        float t = MathF.Min(_age / MathF.Max(lifetime, 0.01f), 1f);
        transform.localScale = new Vector3(size * Scale(_age, t));
        transform.localPosition = _start + new Vector3(0f, rise * (1f - (1f - t) * (1f - t)), 0f);
        if (_renderer is not null)
        {
            float alpha = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
            _block.SetColor(ShaderIds.Color, new Color(1f, 1f, 1f, alpha));
            _renderer.SetPropertyBlock(_block);
        }
        if (t >= 1f) Object.Destroy(gameObject);
    }

    // Out-back over the first quarter second, steady, then shrinking in the last fifth.
    private static float Scale(float age, float t)
    {
        if (age < 0.25f)
        {
            float x = age / 0.25f - 1f;
            const float s = 2.2f;
            return 1f + (s + 1f) * x * x * x + s * x * x;
        }
        return t > 0.8f ? 1f - (t - 0.8f) / 0.2f * 0.6f : 1f;
    }
}
