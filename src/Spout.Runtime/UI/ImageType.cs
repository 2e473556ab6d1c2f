/*
 * Choices for how an image is drawn; default values are Simple and Horizontal.
 */
namespace Spout.Runtime.UI;

public enum ImageType { Simple, Sliced, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }
