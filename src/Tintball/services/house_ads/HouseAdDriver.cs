namespace Tintball.Services.HouseAds;

/// <summary>Gives the house ads their frame: queued events out, load timers on (real time).</summary>
public sealed class HouseAdDriver : Behaviour
{
    public HouseAdService service = null!;

    protected override void Update() => service.Tick(Time.unscaledDeltaTime);
}
