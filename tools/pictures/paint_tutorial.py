#!/usr/bin/env python3
"""Paints the picture-book tutorial's pages into content/ui/tutorial as square PNGs.

Standard library only, like the icons: python3 tools/pictures/paint_tutorial.py
The shapes and the PNG writer are the icon painter's, at a larger canvas.
"""
import math
import os
import sys

sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', 'icons'))
import paint_icons as p  # noqa: E402

p.SIZE = 192
GRASS, ROAD, KEEP, ROOF, CREEP, PLATFORM, TOWER, RING = (
    '#4f7a45', '#b9a27a', '#9a9488', '#7d3b33', '#d0402a', '#6d7b8f', '#45505f', '#ffe9a8')


def ground(c):
    c.fill(p.box(96, 96, 96, 96, round_=18), GRASS)


def keep(c, cx, cy):
    c.shape(p.box(cx, cy, 18, 20), KEEP)
    c.shape(p.polygon([(cx - 24, cy - 18), (cx + 24, cy - 18), (cx, cy - 44)]), ROOF)


def route(c):
    """Creeps walk the road to the keep; one that gets there costs a life."""
    ground(c)
    c.fill(p.segment(10, 150, 80, 110, 12), ROAD)
    c.fill(p.segment(80, 110, 150, 100, 12), ROAD)
    keep(c, 160, 96)
    for x, y in ((30, 139), (58, 122), (98, 107)):
        c.shape(p.circle(x, y, 8), CREEP)
    c.shape(p.heart(150, 40, 16), '#e05a6a')


def build(c):
    """A tower dragged from the bar onto a platform beside the road, with its range."""
    ground(c)
    c.fill(p.segment(0, 150, 192, 150, 14), ROAD)
    c.shape(p.box(96, 92, 56, 28, round_=4), PLATFORM)
    for x in range(48, 150, 16):
        c.fill(p.segment(x, 66, x, 118, 0.6), '#8a97aa')
    c.fill(p.ring(96, 92, 54, 2.5), RING, alpha=0.8)
    c.shape(p.box(96, 92, 9, 9, round_=2), TOWER)
    c.shape(p.segment(96, 92, 114, 80, 4), '#2e3640', outline=1.5)
    c.shape(p.circle(150, 150, 8), CREEP)
    # The hand, pointing down at the tower.
    c.shape(p.box(96, 40, 8, 14, round_=6), '#f2d2b0')
    c.shape(p.polygon([(86, 52), (106, 52), (96, 66)]), '#f2d2b0')


def waves(c):
    """Call the waves, upgrade the towers, and keep life for three stars."""
    ground(c)
    c.shape(p.box(48, 60, 30, 22, round_=8), '#2f7d4a')
    c.shape(p.polygon([(40, 46), (40, 74), (62, 60)]), '#ffffff')
    c.shape(p.polygon([(144, 36), (168, 64), (154, 64), (154, 88), (134, 88), (134, 64), (120, 64)]), '#5ed17a')
    for x in (48, 96, 144):
        c.shape(p.polygon(p.star_points(x, 146, 24, 10)), '#f2c230')


PAGES = {'route': route, 'build': build, 'waves': waves}


def main():
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'content', 'ui', 'tutorial')
    os.makedirs(root, exist_ok=True)
    for name, paint in PAGES.items():
        canvas = p.Canvas()
        paint(canvas)
        with open(os.path.join(root, name + '.png'), 'wb') as f:
            f.write(canvas.png())
    print(f'{len(PAGES)} pictures written to {os.path.normpath(root)}')


if __name__ == '__main__':
    main()
