namespace StuntYard.Components;

/// <summary>A vehicle record that cannot be driven: names the file, the car and the field.</summary>
public sealed class VehicleDataException : Exception
{
    public VehicleDataException(string fileName, string car, string field, string problem, Exception? inner = null)
        : base($"{fileName}: vehicle \"{car}\": {field} {problem}", inner)
    {
        FileName = fileName;
        Car = car;
        Field = field;
    }

    public string FileName { get; }
    public string Car { get; }
    public string Field { get; }
}
