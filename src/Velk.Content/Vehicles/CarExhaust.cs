/*
 * Turns throttle and speed into particle bursts. OnUpdate adds a rate times the frame's length to
 * a running count, emits the whole part and keeps the fraction. Exhaust needs the car to be owned;
 * dust depends on speed alone.
 */
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Vehicles.Car;

namespace Velk.Content.Vehicles;

/// <summary>Exhaust puffs with the throttle while the engine runs, and dust thrown up behind a car at speed.</summary>
public sealed class CarExhaust : Component
{
    private Car? car;
    /// <summary>
    /// Fraction of a puff still owed. With no throttle at 60 frames a second, 4/60 is added per
    /// frame, so a puff comes about every 15 frames.
    /// </summary>
    private float puffs;
    private float dustPuffs;

    public ParticleSystem? Smoke { get; set; }

    public ParticleSystem? Dust { get; set; }

    protected override void OnCreate() => car = GetComponent<Car>();

    protected override void OnUpdate()
    {
        var controller = car?.CarController;
        if (car == null || controller == null)
            return;
        float dt = GameTime.DeltaTime;
        if (car.IsOwned && Smoke != null)
        {
            puffs += dt * (4f + 20f * controller.AccelInput);
            int emit = (int)puffs;
            puffs -= emit;
            if (emit > 0)
                Smoke.Emit(emit);
        }

        float speed = controller.CurrentSpeed;
        if (Dust != null && speed > 20f)
        {
            dustPuffs += dt * speed * 0.25f;
            int emit = (int)dustPuffs;
            dustPuffs -= emit;
            if (emit > 0)
                Dust.Emit(emit);
        }
    }
}
