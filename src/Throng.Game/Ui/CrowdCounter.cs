using System.Numerics;
using Throng.Engine.Effects;
using Throng.Engine.Objects;
using Throng.Engine.Ui;
using Throng.Game.Crowd;

namespace Throng.Game.Ui;

/// <summary>
/// The crowd's size over its centre, and a "+N" or "-N" that rises and fades when members join or are lost. A
/// join also bursts particles and plays its sound. Reads the crowd once per frame and changes nothing in it.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="UiContent"/>.
/// </summary>
public sealed class CrowdCounter : Component, IUpdatable
{
    private int shown = -1;
    private int popDelta;
    private float popAge = float.MaxValue;
    private Vector2 popRest;
    private UiRect? popRect;

    public PlayerMovement Crowd { get; set; } = null!;

    public UiText CountText { get; set; } = null!;

    public UiText PopText { get; set; } = null!;

    public ParticleSystem? JoinParticles { get; set; }

    public float PopSeconds { get; set; } = 0.9f;

    public float PopRise { get; set; } = 70f;

    public Vector4 JoinColor { get; set; } = new(0.45f, 1f, 0.5f, 1f);

    public Vector4 LossColor { get; set; } = new(1f, 0.42f, 0.42f, 1f);

    /// <summary>The change the pop shows now ("+3" is 3), or 0 while no pop shows.</summary>
    public int PopDelta => popAge < PopSeconds ? popDelta : 0;

    /// <summary>"+N" for a join, "-N" for a loss (a plain hyphen: the HUD font has no minus sign).</summary>
    public static string PopLabel(int delta) => delta >= 0 ? "+" + NumberText.Of(delta) : "-" + NumberText.Of(-delta);

    public void Update()
    {
        int count = Crowd.UnitCount;
        if (shown < 0)
        {
            shown = count;
            CountText.Text = NumberText.Of(count);
        }
        else if (count != shown)
        {
            Changed(count - shown);
            shown = count;
            CountText.Text = NumberText.Of(count);
        }

        Animate(Engine.Clock.DeltaTime);
    }

    protected override void OnStart()
    {
        popRect = PopText.GameObject.GetComponent<UiRect>();
        popRest = popRect?.Offset ?? Vector2.Zero;
        PopText.Text = string.Empty;
    }

    private void Changed(int delta)
    {
        bool sameWay = popAge < PopSeconds && Math.Sign(popDelta) == Math.Sign(delta);
        popDelta = sameWay ? popDelta + delta : delta;
        popAge = 0f;
        PopText.Text = PopLabel(popDelta);
        if (delta <= 0)
            return;
        Engine.Audio.Play("join");
        JoinParticles?.Play();
    }

    private void Animate(float dt)
    {
        if (popAge >= PopSeconds)
        {
            if (PopText.Text.Length > 0)
                PopText.Text = string.Empty;
            return;
        }

        float t = Math.Clamp(popAge / PopSeconds, 0f, 1f);
        if (popRect != null)
            popRect.Offset = popRest - new Vector2(0f, PopRise * (1f - (1f - t) * (1f - t)));
        Vector4 colour = popDelta > 0 ? JoinColor : LossColor;
        // Whole for most of its rise, so it reads, then gone quickly.
        float fade = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        PopText.Color = colour with { W = colour.W * fade };
        popAge += dt;
    }
}
