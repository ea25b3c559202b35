using Throng.Engine.Cameras;
using Throng.Engine.Effects;
using Throng.Engine.Templates;
using Throng.Game.Content;
using Throng.Game.Flow;
using Throng.Game.Units;

namespace Throng.Game.Crowd;

/// <summary>Content parser of the crowd controller and its tuning.</summary>
public static class CrowdContent
{
    public static void Register(ComponentParserRegistry registry) =>
        registry.Add(new ComponentParser<PlayerMovement>("PlayerMovement", (f, c) =>
        {
            // A crowd that stands still never reaches the finish; one faster than the bound cannot turn at a fork.
            float forward = f.AtMost("forwardSpeed", f.PositiveFloat("forwardSpeed"), PlayLimits.MaxForwardSpeed);
            float sensitivity = f.AtMost("sensitivity", f.PositiveFloat("sensitivity"), PlayLimits.MaxRate);
            float rotateSpeed = f.AtMost("rotateSpeed", f.PositiveFloat("rotateSpeed"), PlayLimits.MaxRate);
            float maxOffset = f.AtMost("maxOffset", f.AtLeast("maxOffset", f.PositiveFloat("maxOffset"), PlayLimits.MinMaxOffset), PlayLimits.MaxMaxOffset);
            float radius = f.AtMost("radius", f.PositiveFloat("radius"), PlayLimits.MaxFormationRadius);
            float spawnSpeed = f.AtMost("onSpawnSpeed", f.PositiveFloat("onSpawnSpeed"), PlayLimits.MaxRate);
            var container = c.ObjectRef(f, "unitsContainer");
            var move = c.ObjectRef(f, "moveTransform");
            var prefab = c.Template(f, "unitPrefab", required: false);
            var first = c.Ref<Unit>(f, "firstUnit");
            var level = c.Ref<LevelController>(f, "levelController");
            float circle = f.AtMost("circleLenghtForUnit", f.AtLeast("circleLenghtForUnit", f.PositiveFloat("circleLenghtForUnit"), PlayLimits.MinCircleLength), PlayLimits.MaxCircleLength);
            var camera = c.Ref<CameraRig>(f, "virtualCamera");
            float zoom = f.NonNegativeFloat("zoomPerUnit");
            float angle = f.FloatInRange("angleRotate", 0f, 180f, PlayerMovement.DefaultAngleRotate);
            var particlePlace = c.ObjectRef(f, "particlePlace");
            float particleDelay = f.NonNegativeFloat("particleCreateDelay");
            int minParticles = f.NonNegativeInt("minCountCreateParticle");
            int maxParticles = f.IntInRange("maxCountCreateParticle", 0, 1000);
            var loot = c.Template(f, "lootParticlePrefab");
            float reorder = f.PositiveFloat("reorderPointsDelay");
            var sell = c.Ref<ParticleSystem>(f, "sellParticleSystem");
            if (minParticles > maxParticles)
                c.Problem(f, "minCountCreateParticle", $"field \"minCountCreateParticle\" ({minParticles}) must not exceed \"maxCountCreateParticle\" ({maxParticles})");
            // A ring that holds nobody makes every rebuild search further out; with rings this empty it never ends.
            if (radius > 0 && circle > 0 && PlayerMovement.RingCapacity(1, radius, circle) < 1)
                c.Problem(f, "circleLenghtForUnit", $"\"radius\" {radius} and \"circleLenghtForUnit\" {circle} leave the first ring with room for no member (2π·radius/circleLenghtForUnit must be above 0.5)");
            return new ComponentRecipe<PlayerMovement>(
                p =>
                {
                    p.ForwardSpeed = forward;
                    p.Sensitivity = sensitivity;
                    p.RotateSpeed = rotateSpeed;
                    p.MaxOffset = maxOffset;
                    p.Radius = radius;
                    p.OnSpawnSpeed = spawnSpeed;
                    p.CircleLenghtForUnit = circle;
                    p.ZoomPerUnit = zoom;
                    p.AngleRotate = angle;
                    p.ParticleCreateDelay = particleDelay;
                    p.MinCountCreateParticle = minParticles;
                    p.MaxCountCreateParticle = maxParticles;
                    p.ReorderPointsDelay = reorder;
                },
                (p, i) =>
                {
                    p.UnitsContainer = container!.Transform(i);
                    p.MoveTransform = move!.Transform(i);
                    p.UnitPrefab = prefab?.Invoke();
                    p.FirstUnit = first!.Component<Unit>(i);
                    p.LevelController = level!.Component<LevelController>(i);
                    p.VirtualCamera = camera!.Component<CameraRig>(i);
                    p.ParticlePlace = particlePlace!.Transform(i);
                    p.LootParticlePrefab = loot!.Invoke();
                    p.SellParticleSystem = sell!.Component<ParticleSystem>(i);
                });
        }));
}
