namespace Game.Garage;

/// <summary>A garage data file that cannot be used; the message names the file and the field.</summary>
public sealed class GarageDataException : Exception
{
    public GarageDataException(string message, Exception? inner = null) : base(message, inner) { }
}
