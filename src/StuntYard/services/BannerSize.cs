namespace StuntYard.Services;

/// <summary>Banner sizes an advertiser can be asked for; the game asks only for the standard one.</summary>
public enum BannerSize { Banner, Smart, Adaptive }
