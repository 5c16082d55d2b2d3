#!/usr/bin/env bash
# Takes the review screenshots of the game under a private Xvfb display into docs/screenshots.
# Needs Xvfb (apt-get install -y xvfb). Clicks are scripted in 1280x720 window pixels.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Tarvik.Desktop -v quiet -nologo >/dev/null
out=docs/screenshots
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"; kill $xvfb 2>/dev/null || true' EXIT
n=97; while [ -e /tmp/.X$n-lock ]; do n=$((n + 1)); done
Xvfb :$n -screen 0 1920x1920x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
sleep 1
shot() { # name size frames script [more options]
  DISPLAY=:$n dotnet src/Tarvik.Desktop/bin/Debug/net10.0/Tarvik.dll --mute --fixed-dt 0.0166667 --size "$2" \
    --frames "$3" --data-dir "$data/$1" --screenshot "$out/$1.png" ${4:+--script "$4"} "${@:5}" >/dev/null 2>&1
}
shot intro 1280x720 75
shot language 1280x720 330
shot menu 1280x720 500 "click 640,600@250"
shot settings 1280x720 560 "click 640,600@250; click 1207,73@480"
shot recipe_book 1280x720 560 "click 640,600@250; click 87,633@480"
shot parental_gate 1280x720 640 "click 640,600@250; click 1207,73@480; click 640,430@600"
shot privacy 1280x720 640 "click 640,600@250; click 1207,73@480; click 806,430@600"
shot recipe_book_4x3 1024x768 560 "click 512,640@250; click 70,675@480"
shot loading 1280x720 338 "click 640,600@200; click 640,477@310"
# frying: the bowl dropped beside the pan, the batter spread in circles, the pancake carried to the plate
spread=$(awk 'BEGIN { f = 760; printf "down 700,533@%d", f;
  for (i = 1; i <= 15; i++) printf "; move %d,%d@%d", 700 - 273 * i / 15, 533 - 40 * i / 15, f + i;
  for (i = 1; i <= 60; i++) printf "; move %d,%d@%d", 427 + 53 * sin(i / 5), 493 - 53 + 53 * cos(i / 5), f + 15 + i;
  printf "; up 427,493@%d", f + 76 }')
fry="click 640,600@200; click 640,477@310; drag 933,413>700,300@560/20; $spread; drag 427,360>640,420@1200/20"
for look in "" color_red; do
  tag=${look:+_coloured}
  for s in stove:480 pour:650 spread:790 bubbles:1005 done:1160 plate:1262; do
    shot "frying_${s%%:*}$tag" 1280x720 "${s##*:}" "$fry" --page frying ${look:+--coloring $look}
  done
done
shot menu_4x3 1024x768 500 "click 512,640@250"
shot menu_21x9 1680x720 500 "click 840,600@250"
# The mixing page, played from the menu: every ingredient dragged into the bowl, the blender, then a colour
# (red, stirred in) or none (Next at once). Both reach the frying page.
dough="click 640,600@200; click 640,477@310; drag 960,467>640,440@720/20; drag 960,467>640,440@1050/20; drag 960,467>640,440@1380/20; drag 960,467>640,440@1710/20; drag 960,467>640,440@2040/20; drag 960,467>640,440@2370/20; drag 600,287>680,287@2700/70"
colour="$dough; click 458,612@3000; click 1200,640@3100; drag 600,287>680,287@3170/80"
skip="$dough; click 1200,640@3000"
shot mixing_bowl_arriving 1280x720 428 "$dough"
shot mixing_pour 1280x720 840 "$dough"
shot mixing_layers 1280x720 1800 "$dough"
shot mixing_blender 1280x720 2740 "$dough"
shot mixing_scroller 1280x720 2990 "$colour"
shot mixing_color_poured 1280x720 3080 "$colour"
shot mixing_colored_batter 1280x720 3245 "$colour"
shot mixing_colour_done 1280x720 3400 "$colour"
shot mixing_skip_done 1280x720 3100 "$skip"
# The toppings page, one dish: choose chocolate, say no to a second filling, the yummy meter, OK, five sprinkles,
# Next, three bites, Home, then the recipe book in the menu with the new recipe.
tops="click 640,600@200; click 640,477@310; click 458,613@520; click 1200,640@600; click 947,343@700; click 913,513@1500"
tops="$tops; click 560,307@1620; click 700,287@1632; click 620,387@1644; click 720,377@1656; click 560,397@1668; click 1200,640@1720"
tops="$tops; click 560,277@1790; click 720,317@1805; click 640,457@1820; click 540,377@1900; click 73,73@2000; click 87,633@2350"
topshot() { # name frames
  DISPLAY=:$n dotnet src/Tarvik.Desktop/bin/Debug/net10.0/Tarvik.dll --mute --fixed-dt 0.0166667 --size 1280x720 \
    --frames "$2" --data-dir "$data/$1" --page toppings --screenshot "$out/$1.png" --script "$tops" >/dev/null 2>&1
}
topshot toppings_filling 545
topshot toppings_question 660
topshot toppings_yummy 850
topshot toppings_tray 1580
topshot toppings_sprinkled 1700
topshot toppings_eating 1835
topshot toppings_done 1960
topshot recipe_book_after 2440
# A portrait window (720x1280): the language list's tick, then Play, sit lower than in a wide window.
portrait() { # name frames page
  DISPLAY=:$n dotnet src/Tarvik.Desktop/bin/Debug/net10.0/Tarvik.dll --mute --fixed-dt 0.0166667 --size 720x1280 \
    --frames "$2" --data-dir "$data/$1" --screenshot "$out/$1.png" --script "click 360,882@250; click 360,706@310" ${3:+--page $3} >/dev/null 2>&1
}
portrait portrait_menu 300
portrait portrait_mixing 700 mixing
portrait portrait_frying 760 frying
portrait portrait_toppings 700 toppings
echo "screenshots in $out"
