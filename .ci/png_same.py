"""Fails unless two PNGs have the same size and the same colour at every pixel; says how many differ."""
import sys

from png_not_flat import pixels


def main():
    first, second = sys.argv[1], sys.argv[2]
    w1, h1, c1, rows1 = pixels(first)
    w2, h2, c2, rows2 = pixels(second)
    if (w1, h1) != (w2, h2):
        raise SystemExit(f"{first} is {w1}x{h1}, {second} is {w2}x{h2}")
    differing = 0
    for row1, row2 in zip(rows1, rows2):
        for x in range(w1):
            if row1[x * c1:x * c1 + 3] != row2[x * c2:x * c2 + 3]:
                differing += 1
    print(f"{first} and {second}: {differing} of {w1 * h1} pixels differ")
    if differing:
        raise SystemExit("the two screenshots differ")


if __name__ == "__main__":
    main()
