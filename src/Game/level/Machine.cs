/// <summary>A machine of the level scene: its producer slots, progress and taps.</summary>
public class Machine : Component
{
}
