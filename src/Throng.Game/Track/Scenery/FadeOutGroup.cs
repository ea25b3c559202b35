using System.Numerics;
using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.Engine.Rendering;
using Throng.Engine.Routines;
using Throng.Game.Crowd;

namespace Throng.Game.Track.Scenery;

/// <summary>
/// Scenery that fades to partial transparency when the crowd passes, so it never hides the crowd.
/// The units, bounds and meaning of its content fields are written once, in the table of <see cref="SceneryContent"/>.
/// </summary>
public sealed class FadeOutGroup : Component, ITriggerListener
{
    public Renderer[] Renderers { get; set; } = [];

    public float FadeSpeed { get; set; } = 0.2f;

    public float MinFade { get; set; } = 0.4f;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<PlayerMovement>() != null)
            FadeOut();
    }

    public void FadeOut()
    {
        for (int i = 0; i < Renderers.Length; i++)
            StartRoutine(Fade(Renderers[i]));
    }

    private IEnumerator<Wait> Fade(Renderer renderer)
    {
        float alpha = 1f;
        while (alpha > MinFade)
        {
            var material = renderer.Material;
            var c = material.GetColor(Material.MainColorProperty);
            material.SetColor(Material.MainColorProperty, new Vector4(c.X, c.Y, c.Z, alpha));
            alpha -= FadeSpeed;
            yield return Wait.EndOfFrame;
        }
    }
}
