#!/usr/bin/env python3
"""Paints the interface icons (towers, abilities, perks, resources) into content/ui/icons as 64x64 PNGs.

Standard library only, so anyone can regenerate them: python3 tools/icons/paint_icons.py
Every symbol is built from signed-distance shapes (distance in pixels, negative inside), which gives
smooth anti-aliased edges from one evaluation per pixel. Each shape gets a dark outline so it reads on
the light build buttons as well as on the dark panels.
"""
import math
import os
import struct
import sys
import zlib

SIZE = 64
OUTLINE = (0.13, 0.14, 0.17)


def hexcol(text):
    text = text.lstrip('#')
    return tuple(int(text[i:i + 2], 16) / 255 for i in (0, 2, 4))


# ---- shapes: functions (x, y) -> signed distance in pixels -------------------------------------------------

def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def box(cx, cy, hw, hh, angle=0.0, round_=0.0):
    c, s = math.cos(-angle), math.sin(-angle)

    def d(x, y):
        px, py = x - cx, y - cy
        qx, qy = abs(px * c - py * s) - hw + round_, abs(px * s + py * c) - hh + round_
        outside = math.hypot(max(qx, 0), max(qy, 0))
        return outside + min(max(qx, qy), 0) - round_
    return d


def segment(ax, ay, bx, by, r):
    def d(x, y):
        vx, vy, wx, wy = bx - ax, by - ay, x - ax, y - ay
        t = max(0.0, min(1.0, (wx * vx + wy * vy) / (vx * vx + vy * vy)))
        return math.hypot(wx - vx * t, wy - vy * t) - r
    return d


def polygon(points):
    n = len(points)

    def d(x, y):
        best = float('inf')
        inside = False
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[(i + 1) % n]
            vx, vy, wx, wy = bx - ax, by - ay, x - ax, y - ay
            t = max(0.0, min(1.0, (wx * vx + wy * vy) / (vx * vx + vy * vy)))
            best = min(best, math.hypot(wx - vx * t, wy - vy * t))
            if (ay > y) != (by > y) and x < ax + (y - ay) * vx / vy:
                inside = not inside
        return -best if inside else best
    return d


def ring(cx, cy, r, width):
    return lambda x, y: abs(math.hypot(x - cx, y - cy) - r) - width / 2


def union(*shapes):
    return lambda x, y: min(s(x, y) for s in shapes)


def subtract(a, b):
    return lambda x, y: max(a(x, y), -b(x, y))


def star_points(cx, cy, outer, inner, count=5, turn=-math.pi / 2):
    pts = []
    for k in range(count * 2):
        r = outer if k % 2 == 0 else inner
        a = turn + math.pi * k / count
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def heart(cx, cy, s):
    return union(circle(cx - s * 0.5, cy - s * 0.25, s * 0.55),
                 circle(cx + s * 0.5, cy - s * 0.25, s * 0.55),
                 polygon([(cx - s * 1.02, cy), (cx + s * 1.02, cy), (cx, cy + s * 1.15)]))


def bolt(cx, cy, s):
    return polygon([(cx + 0.25 * s, cy - s), (cx - 0.55 * s, cy + 0.15 * s), (cx - 0.05 * s, cy + 0.15 * s),
                    (cx - 0.3 * s, cy + s), (cx + 0.55 * s, cy - 0.2 * s), (cx + 0.05 * s, cy - 0.2 * s)])


# ---- canvas ------------------------------------------------------------------------------------------------

class Canvas:
    def __init__(self):
        self.px = [[0.0, 0.0, 0.0, 0.0] for _ in range(SIZE * SIZE)]

    def fill(self, shape, color, alpha=1.0):
        r, g, b = hexcol(color) if isinstance(color, str) else color
        for y in range(SIZE):
            for x in range(SIZE):
                cover = 0.5 - shape(x + 0.5, y + 0.5)
                if cover <= 0:
                    continue
                a = min(1.0, cover) * alpha
                p = self.px[y * SIZE + x]
                out_a = a + p[3] * (1 - a)
                for i, c in enumerate((r, g, b)):
                    p[i] = (c * a + p[i] * p[3] * (1 - a)) / out_a
                p[3] = out_a

    def shape(self, shape, color, outline=2.0):
        """A filled shape with a dark rim of `outline` pixels around it."""
        if outline > 0:
            self.fill(lambda x, y: shape(x, y) - outline, OUTLINE)
        self.fill(shape, color)

    def png(self):
        rows = bytearray()
        for y in range(SIZE):
            rows.append(0)
            for x in range(SIZE):
                rows.extend(max(0, min(255, round(c * 255))) for c in self.px[y * SIZE + x])

        def chunk(kind, data):
            return struct.pack('>I', len(data)) + kind + data + struct.pack('>I', zlib.crc32(kind + data) & 0xFFFFFFFF)
        return (b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', SIZE, SIZE, 8, 6, 0, 0, 0))
                + chunk(b'IDAT', zlib.compress(bytes(rows), 9)) + chunk(b'IEND', b''))


# ---- the icons ---------------------------------------------------------------------------------------------

def cannon(c, barrels=1, heavy=False, base='#6b7a8f', turret='#45505f'):
    c.shape(box(32, 50, 20, 7, round_=3), base)
    c.shape(circle(32, 36, 12 if heavy else 10), turret)
    width = 4.5 if heavy else 3.2
    for k in range(barrels):
        dx = 0 if barrels == 1 else (-5 if k == 0 else 5)
        c.shape(segment(32 + dx, 34, 46 + dx, 12, width), '#2c333d')
    if heavy:
        c.shape(box(32, 36, 13, 2.5), '#b34a2e', outline=0)


def tower_cannon(c):
    cannon(c)


def tower_twin(c):
    cannon(c, barrels=2, base='#56708f', turret='#34495e')


def tower_siege(c):
    cannon(c, heavy=True, base='#5a3b33', turret='#7b4a3a')


def tower_laser(c):
    c.shape(box(32, 52, 14, 6, round_=3), '#dfe6ee')
    c.shape(box(32, 38, 6, 12), '#c7d0da')
    c.fill(segment(32, 22, 32, 4, 5), '#6fe8ff', alpha=0.45)
    c.shape(circle(32, 24, 9), '#2a7fbf')
    c.shape(circle(32, 24, 4), '#aaf4ff', outline=0)


def tower_mortar(c):
    c.shape(box(32, 52, 20, 6, round_=2), '#4b5d3a')
    c.shape(segment(28, 44, 40, 20, 8), '#2e3a22')
    c.shape(box(32, 44, 12, 4, round_=2), '#6b7d4a')
    c.fill(circle(46, 10, 4), '#3b4a2a')


def tower_shockwave(c):
    for r, a in ((27, 0.5), (20, 0.75)):
        c.fill(ring(32, 34, r, 3), '#8e6bd1', alpha=a)
    c.shape(box(32, 52, 14, 5, round_=2), '#5b3f8c')
    c.shape(box(32, 40, 5, 9), '#8e6bd1')
    c.shape(circle(32, 26, 8), '#d8c2ff')


def tower_beacon(c):
    c.shape(box(32, 55, 16, 4, round_=2), '#b8912f')
    c.shape(polygon([(32, 16), (42, 52), (22, 52)]), '#e0b84a')
    c.fill(circle(32, 14, 12), '#fff1a8', alpha=0.35)
    c.shape(circle(32, 14, 6), '#fff1a8')


def tower_mint(c):
    c.shape(box(30, 42, 17, 12, round_=1), '#7a5230')
    c.shape(polygon([(8, 32), (30, 12), (52, 32)]), '#5a3a20')
    c.shape(box(30, 46, 5, 8), '#3d2815', outline=0)
    coin(c, 48, 50, 9)


def tower_landmine(c):
    c.shape(box(32, 42, 24, 9, round_=8), '#5c1f1f')
    c.shape(box(32, 36, 15, 4, round_=3), '#7a2a2a')
    c.shape(circle(32, 30, 5), '#e74c3c')
    c.fill(circle(32, 30, 10), '#ff6a4d', alpha=0.3)


def tower_wall(c):
    for row, y in enumerate((48, 36, 24)):
        offset = 0 if row % 2 == 0 else 9
        for x in range(-2, 4):
            cx = 14 + offset + x * 18
            if 4 < cx < 60:
                c.shape(box(cx, y, 8, 5, round_=1), '#9a8c7a' if (x + row) % 2 else '#8a7c6a', outline=1.5)


def coin(c, cx, cy, r, color='#f2c230'):
    c.shape(circle(cx, cy, r), color)
    c.fill(ring(cx, cy, r * 0.65, 1.5), '#b8860b')


def res_gold(c):
    for cx, cy in ((22, 44), (42, 44), (32, 28)):
        coin(c, cx, cy, 12)


def res_coin(c):
    coin(c, 32, 32, 22, '#e0a020')
    c.shape(box(32, 32, 4, 11), '#fff0b0', outline=0)


def res_star(c):
    c.shape(polygon(star_points(32, 34, 27, 11)), '#ffe066')


def res_crystal(c):
    c.shape(polygon([(32, 5), (50, 24), (32, 59), (14, 24)]), '#66d9ff')
    c.fill(polygon([(32, 5), (50, 24), (32, 24)]), '#c8f3ff')
    c.fill(polygon([(14, 24), (32, 24), (32, 59)]), '#2fa4d6')


def res_energy(c):
    c.shape(bolt(32, 32, 26), '#8fd3ff')


def res_perk(c):
    c.shape(polygon([(32, 4), (56, 18), (56, 46), (32, 60), (8, 46), (8, 18)]), '#c58fff')
    c.shape(polygon(star_points(32, 33, 15, 6)), '#f4e6ff', outline=1.5)


def ab_airstrike(c):
    c.shape(polygon([(32, 6), (38, 26), (58, 36), (58, 42), (38, 38), (36, 52), (44, 58), (20, 58), (28, 52),
                     (26, 38), (6, 42), (6, 36), (26, 26)]), '#e0603a')


def ab_shockwave(c):
    for r, a in ((26, 0.45), (18, 0.7), (10, 1.0)):
        c.fill(ring(32, 32, r, 4), '#f0c040', alpha=a)
    c.shape(circle(32, 32, 5), '#fff3b0')


def ab_frost(c):
    for k in range(3):
        a = math.pi * k / 3
        dx, dy = math.cos(a) * 24, math.sin(a) * 24
        c.shape(segment(32 - dx, 32 - dy, 32 + dx, 32 + dy, 3), '#6ec6ff', outline=1.5)
    for k in range(6):
        a = math.pi * k / 3
        tx, ty = 32 + math.cos(a) * 16, 32 + math.sin(a) * 16
        for side in (-1, 1):
            b = a + side * 0.8
            c.fill(segment(tx, ty, tx + math.cos(b) * 7, ty + math.sin(b) * 7, 2), '#dff3ff')
    c.shape(circle(32, 32, 5), '#dff3ff', outline=1.5)


def ab_rally(c):
    c.shape(segment(20, 8, 20, 58, 3), '#6b4a2a')
    c.shape(polygon([(22, 8), (54, 16), (22, 30)]), '#7ed957')
    c.shape(box(40, 46, 3, 10), '#ffffff', outline=1.5)
    c.shape(box(40, 46, 10, 3), '#ffffff', outline=0)


def bomb(c, cx, cy, r, color):
    c.shape(circle(cx, cy, r), color)
    c.shape(box(cx + r * 0.6, cy - r * 0.8, 4, 3, angle=-0.7), '#555b66', outline=1.5)
    c.fill(circle(cx + r * 0.95, cy - r * 1.15, 3.5), '#ffd27a')


def ab_artillery(c):
    for cx, cy in ((18, 20), (44, 16), (30, 42)):
        c.shape(segment(cx, cy - 6, cx, cy + 10, 5), '#c77dff', outline=1.5)
        c.shape(polygon([(cx - 6, cy + 8), (cx + 6, cy + 8), (cx, cy + 16)]), '#7f4fb0', outline=1.5)


def ab_carpet(c):
    for cx, cy in ((16, 22), (32, 38), (48, 22)):
        bomb(c, cx, cy, 9, '#ff8fab')


def ab_snare(c):
    c.fill(ring(32, 32, 24, 3), '#9ad0c2', alpha=0.6)
    c.shape(bolt(32, 32, 22), '#9ad0c2')
    for k in range(4):
        a = math.pi / 4 + k * math.pi / 2
        c.fill(circle(32 + math.cos(a) * 24, 32 + math.sin(a) * 24, 4), '#dff7f0')


def perk_life(c):
    c.shape(heart(32, 30, 16), '#e05a6a')


def perk_life_cap(c):
    c.shape(polygon([(32, 4), (56, 12), (52, 40), (32, 60), (12, 40), (8, 12)]), '#5a8fe0')
    c.shape(heart(32, 30, 10), '#e05a6a', outline=1.5)


def perk_life_regen(c):
    c.shape(heart(32, 30, 16), '#e05a6a')
    c.shape(box(32, 31, 3, 10), '#ffffff', outline=0)
    c.shape(box(32, 31, 10, 3), '#ffffff', outline=0)


def perk_income(c):
    res_gold(c)
    c.shape(polygon([(50, 4), (62, 18), (54, 18), (54, 30), (46, 30), (46, 18), (38, 18)]), '#7ed957', outline=1.5)


def perk_bounty(c):
    coin(c, 26, 38, 18)
    c.fill(ring(44, 20, 13, 3), '#e05a5a')
    c.fill(segment(44, 4, 44, 36, 1.5), '#e05a5a')
    c.fill(segment(28, 20, 60, 20, 1.5), '#e05a5a')


def perk_battery(c):
    c.shape(box(32, 36, 14, 22, round_=3), '#3d4a5c')
    c.shape(box(32, 11, 6, 3), '#3d4a5c')
    c.shape(bolt(32, 36, 16), '#8fd3ff', outline=1.5)


def perk_shell(c):
    c.shape(polygon([(22, 56), (22, 28), (26, 16), (32, 6), (38, 16), (42, 28), (42, 56)]), '#c9a24a')
    c.shape(box(32, 54, 12, 3), '#8a6a2a', outline=1.5)


def perk_range(c):
    c.fill(ring(32, 32, 22, 4), '#e05a5a')
    c.fill(ring(32, 32, 10, 3), '#e05a5a')
    for ax, ay, bx, by in ((32, 2, 32, 18), (32, 46, 32, 62), (2, 32, 18, 32), (46, 32, 62, 32)):
        c.fill(segment(ax, ay, bx, by, 2), OUTLINE)
    c.fill(circle(32, 32, 3), OUTLINE)


def perk_shock(c):
    perk_shell(c)
    c.shape(bolt(44, 22, 14), '#fff15a', outline=1.5)


def perk_reload(c):
    c.shape(circle(32, 34, 24), '#eef2f6')
    c.fill(segment(32, 34, 32, 18, 2.5), OUTLINE)
    c.fill(segment(32, 34, 44, 40, 2.5), OUTLINE)
    c.shape(box(32, 6, 6, 3), '#eef2f6', outline=1.5)


def perk_cost(c):
    res_perk(c)
    c.shape(box(48, 50, 10, 4), '#e05a5a', outline=1.5)


def perk_stun(c):
    for k in range(3):
        a = -math.pi / 2 + k * 2 * math.pi / 3
        c.shape(polygon(star_points(32 + math.cos(a) * 16, 34 + math.sin(a) * 16, 11, 4.5)), '#ffe066', outline=1.5)


def hud_life(c):
    c.shape(heart(32, 30, 18), '#e05a6a')


def hud_wave(c):
    # Three creeps in file behind a banner: the wave counter.
    c.shape(segment(14, 8, 14, 58, 3), '#6b4a2a')
    c.shape(polygon([(16, 8), (50, 15), (16, 26)]), '#e05a5a')
    for k, x in enumerate((28, 40, 52)):
        c.shape(circle(x, 48 - k * 0, 6), '#c9d1dc', outline=1.5)


def hud_upgrade(c):
    # A broad up arrow: the next level of the selected tower.
    c.shape(polygon([(32, 6), (58, 32), (44, 32), (44, 58), (20, 58), (20, 32), (6, 32)]), '#4cc46a')


def menu_lock(c):
    # A padlock: a locked level.
    c.shape(subtract(box(32, 24, 14, 14, round_=13), box(32, 28, 7, 12, round_=6)), '#aeb6c2')
    c.shape(box(32, 42, 19, 15, round_=4), '#d6a53a')
    c.shape(circle(32, 39, 4.5), '#4a3a1a', outline=0)
    c.fill(box(32, 46, 2, 6), '#4a3a1a')


def menu_play(c):
    # A play triangle in a ring: an open level.
    c.shape(ring(32, 32, 25, 3.5), '#ffffff')
    c.shape(polygon([(25, 18), (47, 32), (25, 46)]), '#ffffff')


def hand(c, down):
    # A pointing hand, the fingertip at the bottom edge (or the top when pointing up): where to press next.
    def shape(f):
        return f if down else (lambda x, y: f(x, 64 - y))
    c.shape(union(shape(box(30, 17, 15, 12, round_=7)), shape(box(34, 40, 6, 19, round_=6)), shape(segment(16, 24, 12, 33, 4.5))), '#ffd9a8')
    c.shape(shape(box(30, 7, 16, 4, round_=2)), '#3d7fd6')


def hand_down(c):
    hand(c, True)


def hand_up(c):
    hand(c, False)


def commander(c):
    # The commander who speaks in the tutorial: a face under a peaked cap.
    c.shape(circle(32, 36, 17), '#e8b98f')
    c.shape(box(32, 18, 20, 6, round_=3), '#3e5a3a')
    c.shape(box(32, 24, 24, 2.5, round_=1), '#24361f')
    c.shape(circle(32, 17, 2.5), '#ffd24a', outline=0)
    c.fill(circle(26, 35, 2), '#1c1c1c')
    c.fill(circle(38, 35, 2), '#1c1c1c')
    c.fill(box(32, 45, 6, 1.2), '#7a4a36')


# ---- creep marks: white shapes for the colour-blind palette, tinted with the creep's colour where listed ------

MARK = '#ffffff'


def mark_cone(c):
    c.shape(polygon([(32, 10), (54, 52), (10, 52)]), MARK)


def mark_cone_down(c):
    c.shape(polygon([(10, 12), (54, 12), (32, 54)]), MARK)


def mark_cube(c):
    c.shape(box(32, 32, 19, 19, round_=2), MARK)


def mark_sphere(c):
    c.shape(circle(32, 32, 20), MARK)


def mark_two_dots(c):
    c.shape(union(circle(19, 32, 11), circle(45, 32, 11)), MARK)


def mark_three_dots(c):
    c.shape(union(circle(32, 12, 8), circle(32, 32, 8), circle(32, 52, 8)), MARK)


def mark_cross(c):
    # Upright, the cross-bar above the middle, as the mark stands on the creep.
    c.shape(union(box(32, 34, 5, 22), box(32, 24, 20, 5)), MARK)


def mark_x(c):
    # Flat arms seen from the slanting camera: a cross turned on its side.
    c.shape(union(box(32, 32, 24, 5, angle=math.pi / 4), box(32, 32, 24, 5, angle=-math.pi / 4)), MARK)


def mark_bar(c):
    c.shape(box(32, 32, 24, 6), MARK)


def mark_pillar(c):
    c.shape(box(32, 32, 6, 24), MARK)


def mark_disc(c):
    # A flat disc seen from the slanting camera: a wide ellipse.
    c.shape(lambda x, y: (math.hypot((x - 32) / 24, (y - 32) / 10) - 1) * 10, MARK)


ICONS = {
    'hand-down': hand_down, 'hand-up': hand_up, 'commander': commander,
    'lock': menu_lock, 'play': menu_play,
    'life': hud_life, 'wave': hud_wave, 'upgrade': hud_upgrade,
    'cannon': tower_cannon, 'twin-cannon': tower_twin, 'siege-cannon': tower_siege, 'laser': tower_laser,
    'mortar': tower_mortar, 'shockwave': tower_shockwave, 'beacon': tower_beacon, 'mint': tower_mint,
    'landmine': tower_landmine, 'wall': tower_wall,
    'gold': res_gold, 'coin': res_coin, 'star': res_star, 'crystal': res_crystal, 'energy': res_energy, 'perk': res_perk,
    'airstrike': ab_airstrike, 'shock-pulse': ab_shockwave, 'frost-field': ab_frost, 'rally': ab_rally,
    'artillery': ab_artillery, 'carpet-bombing': ab_carpet, 'static-snare': ab_snare,
    'perk-life': perk_life, 'perk-life-cap': perk_life_cap, 'perk-life-regen': perk_life_regen,
    'perk-income': perk_income, 'perk-bounty': perk_bounty, 'perk-battery': perk_battery, 'perk-shell': perk_shell,
    'perk-range': perk_range, 'perk-shock': perk_shock, 'perk-reload': perk_reload, 'perk-cost': perk_cost,
    'perk-stun': perk_stun,
    'mark-cone': mark_cone, 'mark-cone-down': mark_cone_down, 'mark-cube': mark_cube, 'mark-sphere': mark_sphere,
    'mark-two-dots': mark_two_dots, 'mark-three-dots': mark_three_dots, 'mark-cross': mark_cross, 'mark-x': mark_x,
    'mark-bar': mark_bar, 'mark-pillar': mark_pillar, 'mark-disc': mark_disc,
}


def main():
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'content', 'ui', 'icons')
    os.makedirs(root, exist_ok=True)
    names = sys.argv[1:] or sorted(ICONS)
    for name in names:
        canvas = Canvas()
        ICONS[name](canvas)
        with open(os.path.join(root, name + '.png'), 'wb') as f:
            f.write(canvas.png())
    print(f'{len(names)} icons written to {os.path.normpath(root)}')


if __name__ == '__main__':
    main()
