namespace StuntYard.Content.Cars;

/// <summary>A body shape: its blocks, its trim bars, and where the lamps sit (shares of height and width).</summary>
public sealed record CarBodyStyle(BodyPrism[] Prisms, BodyExtra[] Extras, float LampHeight, float LampSide);
