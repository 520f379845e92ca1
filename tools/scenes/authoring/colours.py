"""Colours worked out as the engine's ink shapes work out theirs: a colour shaded toward the ink, the ink of a fill's
outline, a fill's pencil shade, and what a bank's top is by its colour."""
from .objects import INK


def hex_colour(colour):
    return tuple(int(colour[i:i + 2], 16) / 255 for i in (1, 3, 5))


def shade(colour, amount, towards=(0.16, 0.17, 0.22)):
    """A colour moved toward another (the ink's blue-grey by default) by an amount from 0 to 1."""
    rgb = hex_colour(colour)
    return '#%02x%02x%02x' % tuple(round(255 * (c + (t - c) * amount)) for c, t in zip(rgb, towards))


def surface_kind(colour):
    """What a bank's top is by its colour: grass (green the strongest), snow (near white) or worn ground."""
    r, g, b = hex_colour(colour)
    if min(r, g, b) > 0.8:
        return 'snow'
    if g > r + 0.04 and g > b + 0.04:
        return 'grass'
    return 'worn'


def world_ink(colour):
    """The ink an outline of a fill is drawn in, as the engine's ink shapes draw theirs (InkShape.WorldInk): the fill's
    own hue, deep, a third of the way to the pencil's blue-grey ink; a grey or black fill keeps that ink."""
    rgb = hex_colour(colour)
    top, low = max(rgb), min(rgb)
    if top <= 1e-4 or top - low < 0.06:
        return INK
    deep = [(c - low * 0.6) / (top - low * 0.6) * 0.27 for c in rgb]
    ink_rgb = hex_colour(INK)
    return '#%02x%02x%02x' % tuple(round(255 * (d + (k - d) * 0.35)) for d, k in zip(deep, ink_rgb))


def pencil_shade(colour):
    """A fill's shade in its shadow, as the engine's ink shapes shade theirs (InkShape.ShadeOf): darker and cooler."""
    r, g, b = hex_colour(colour)
    alpha = colour[7:9] if len(colour) > 7 else ''
    return '#%02x%02x%02x' % (round(255 * r * 0.76), round(255 * g * 0.77), min(255, round(255 * (b * 0.86 + 0.02)))) + alpha
