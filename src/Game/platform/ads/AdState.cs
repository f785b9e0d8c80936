/*
 * Names the stages an ad can be in, from new to destroyed.
 */
namespace Mergefront.Platform;

internal enum AdState { New, Loading, Loaded, Failed, Showing, Spent, Destroyed }
