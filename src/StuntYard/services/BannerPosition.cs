/*
 * Tells HouseAdScreen which canvas edge anchors the banner strip.
 */
namespace StuntYard.Services;

public enum BannerPosition { Top, Bottom }
