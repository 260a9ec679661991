namespace StuntYard.Content.Cars;

/// <summary>A body shape: its blocks, its trim bars, where the lamps sit (shares of height and width) and its small parts.</summary>
public sealed record CarBodyStyle(BodyPrism[] Prisms, BodyExtra[] Extras, float LampHeight, float LampSide, BodyDress Dress);
